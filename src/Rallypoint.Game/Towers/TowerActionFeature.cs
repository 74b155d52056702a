using System.Globalization;
using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Buys the next level of one of the tower's skills in two clicks: the first chooses it and shows what the next level
/// gives, the second pays and raises the level. Levels bought live only as long as the tower.
/// </summary>
public sealed class TowerActionFeature : TowerAction
{
    public Feature? featureTemplate;
    public SceneObject? nextTowerRange;
    public SceneObject? actionFxTemplate;
    public AudioClip? sfx;
    public float fxDuration = 1f;
    public SceneObject? disabledIcon;
    public SceneObject? blockedIcon;
    public SceneObject? selectedIcon;
    public SceneObject? panel;
    public Image? hitpointImage;
    public Text? hitpointText;
    public Image? damageImage;
    public Text? damageText;
    public int price;
    public SceneObject? priceIcon;
    public Text? priceText;
    public List<SceneObject> featureNumberIcon = new();
    public int featureNumber = 0;
    public UiManager? uiManager;

    /// <summary>
    /// Levels that can be bought: one per pip, and each must also have a period and a parameter in the skill, so a
    /// purchase never pays for a level the skill cannot run.
    /// </summary>
    internal int LevelCount => Math.Min(featureNumberIcon.Count, featureTemplate?.LevelCount ?? 0);

    protected override void Start()
    {
        priceText = GetComponentInChildren<Text>(includeInactive: true);
        uiManager = FindByType<UiManager>();
        price = GetPrice();
        SetText(priceText, price.ToString(CultureInfo.InvariantCulture));
        var tower = AncestorTower();
        var range = tower?.SceneObject.FindDeep("Range", includeInactive: true);
        if (tower == null || range == null || featureTemplate?.effectTemplate is not RangeUpEffect) return;
        var preview = Objects.Instantiate(range, Transform, active: false);
        preview.Name = range.Name;
        var r = tower.GetRange();
        preview.Transform.LocalScale = new Vector3(r, r, r);
        if (Transform.Parent != null) preview.Transform.Position = Transform.Parent.Position;
        nextTowerRange = preview;
    }

    protected override void Update() => RefreshBlocked();

    /// <summary>The blocked look shows while the gold is short and once the last level is bought.</summary>
    void RefreshBlocked()
    {
        if (uiManager == null || enabledIcon == null || !enabledIcon.IsAlive || blockedIcon == null || !blockedIcon.IsAlive) return;
        var blocked = uiManager.GetGold() < price || featureNumber >= LevelCount;
        if (blockedIcon.ActiveSelf != blocked) blockedIcon.SetActive(blocked);
    }

    public override int GetPrice() => featureTemplate?.GetComponent<Price>()?.price ?? 0;

    public override SceneObject? Clicked()
    {
        // A closed menu's looks stand still; the gold is what it is now.
        RefreshBlocked();
        if (IsShown(blockedIcon)) return null;
        if (IsShown(selectedIcon))
        {
            Buy();
            Show(selectedIcon, false);
            Show(nextTowerRange, false);
            return null;
        }
        HideSiblingSelections(selectedIcon);
        Show(selectedIcon, true);
        Utility.AdjustObjectPosition(panel, SceneObject, 0.1f, 0.1f, 0.7f, 1.8f, false);
        SetSelectedIconData();
        PlaceStatTag(panel);
        foreach (var action in SiblingActions())
            if (action is TowerActionFeature feature) Show(feature.nextTowerRange, false);
        var owner = AncestorTower();
        if (owner != null && nextTowerRange != null && nextTowerRange.IsAlive && featureTemplate != null && featureNumber < featureTemplate.effectParam.Count)
        {
            var r = featureTemplate.effectParam[featureNumber] * owner.GetRange();
            nextTowerRange.Transform.LocalScale = new Vector3(r, r, r);
            if (Transform.Parent != null) nextTowerRange.Transform.Position = Transform.Parent.Position;
            Palette.Tint(nextTowerRange, Palette.Range);
            nextTowerRange.SetActive(true);
        }
        return null;
    }

    void Buy()
    {
        // Refused before any gold is taken when there is no further level to run.
        if (featureTemplate == null || featureNumber >= LevelCount) return;
        var tower = AncestorTower();
        uiManager ??= FindByType<UiManager>();
        if (tower == null || uiManager == null || !uiManager.SpendGold(GetPrice())) return;
        featureTemplate.StartFeature(featureNumber);
        Show(featureNumberIcon[featureNumber], true);
        featureNumber++;
        if (featureNumber >= LevelCount)
        {
            Show(blockedIcon, true);
            Show(priceIcon, false);
        }
        if (actionFxTemplate != null)
        {
            var fx = Objects.Instantiate(actionFxTemplate, tower.Transform);
            Destroy(fx, fxDuration);
        }
        if (sfx != null && AudioManager.instance is { IsActiveAndEnabled: true } audio) audio.PlayAttack(sfx);
    }

    /// <summary>Fills the info panel with what the next level gives, by the kind of skill this action buys.</summary>
    public void SetSelectedIconData()
    {
        Show(hitpointImage, false);
        Show(damageImage, false);
        if (featureTemplate == null || featureNumber >= featureTemplate.effectParam.Count) return;
        var tower = MenuTower();
        var damage = tower?.GetAttackDamage() ?? -1f;
        var next = featureTemplate.effectParam[featureNumber];
        var current = featureNumber > 0 ? featureTemplate.effectParam[featureNumber - 1] : 0f;
        switch (SceneObject.Name)
        {
            case "AttackDamgeUp_Action":
                SetText(damageText, Rounded(damage) + Arrow + Rounded(next * damage));
                Show(damageImage, true);
                break;
            case "FlurryStrike_Action":
                SetText(damageText, featureNumber == 0 ? Rounded(next) : Rounded(current) + Arrow + Rounded(next));
                Show(damageImage, true);
                break;
            case "Heal_Action":
                var nextPercent = Rounded(Utility.MultipleRound(next * 100f, 5f));
                var currentPercent = Rounded(Utility.MultipleRound(current * 100f, 5f));
                SetText(hitpointText, featureNumber == 0
                    ? "Heal +" + nextPercent + "%"
                    : "Heal +" + currentPercent + "%" + Arrow + nextPercent + "%");
                Show(hitpointImage, true);
                break;
        }
    }
}
