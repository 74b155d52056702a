using System.Globalization;
using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Builds or upgrades to another tower template in two clicks: the first chooses (selected look, info panel, range
/// preview), the second builds through the owning tower.
/// </summary>
public sealed class TowerActionBuild : TowerAction
{
    public SceneObject? towerTemplate;
    public SceneObject? nextTowerRange;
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
    public UiManager? uiManager;

    [NonSerialized] bool prepared;

    protected override void Start()
    {
        uiManager = FindByType<UiManager>();
        if (!prepared) Prepare();
    }

    /// <summary>Price, availability by the unlock rules and range preview; on the first frame, or at a click that comes before it.</summary>
    void Prepare()
    {
        prepared = true;
        price = GetPrice();
        SetText(priceText, price.ToString(CultureInfo.InvariantCulture));
        var available = towerTemplate != null && UpgradeLevel.IsAvailable(towerTemplate.Name);
        Show(enabledIcon, available);
        Show(priceIcon, available);
        Show(disabledIcon, !available);
        Show(selectedIcon, false);
        Show(blockedIcon, false);
        CreateRangePreview();
    }

    protected override void Update() => RefreshBlocked();

    /// <summary>The blocked look shows exactly while the gold is short; a locked kind shows its disabled look alone.</summary>
    void RefreshBlocked()
    {
        if (uiManager == null || enabledIcon == null || !enabledIcon.IsAlive || blockedIcon == null || !blockedIcon.IsAlive) return;
        var blocked = enabledIcon.ActiveSelf && uiManager.GetGold() < price;
        if (blockedIcon.ActiveSelf != blocked) blockedIcon.SetActive(blocked);
    }

    public override int GetPrice() => Tower.BuildCost(towerTemplate, AncestorTower());

    public override SceneObject? Clicked()
    {
        // A closed menu's action may be clicked before its first frame (the balancing player does); it still answers
        // to the unlock rules, and a locked kind is never built.
        if (!prepared) Prepare();
        // A closed menu's looks stand still; the gold is what it is now.
        uiManager ??= FindByType<UiManager>();
        RefreshBlocked();
        if (!IsShown(enabledIcon) || IsShown(blockedIcon)) return null;
        if (IsShown(selectedIcon))
        {
            var tower = AncestorTower();
            if (tower == null)
            {
                Show(selectedIcon, false);
                Show(nextTowerRange, false);
                return null;
            }
            var built = tower.BuildTower(towerTemplate);
            // Built: this menu is on its way out; un-chosen, a further click chooses again instead of building twice.
            if (built != null) Show(selectedIcon, false);
            return built;
        }
        HideSiblingSelections(selectedIcon);
        Show(selectedIcon, true);
        Utility.AdjustObjectPosition(panel, SceneObject, 0.1f, 0.1f, 0.7f, 1.8f, false);
        FillPanel();
        PlaceStatTag(panel);
        foreach (var action in SiblingActions())
            if (action is TowerActionBuild build) Show(build.nextTowerRange, false);
        Palette.Tint(nextTowerRange, Palette.Range);
        Show(nextTowerRange, true);
        return null;
    }

    void CreateRangePreview()
    {
        var template = towerTemplate?.FindDeep("Range", includeInactive: true);
        if (template == null) return;
        var preview = Objects.Instantiate(template, Transform, active: false);
        preview.Name = template.Name;
        var r = towerTemplate!.GetComponent<Tower>()?.GetRange() ?? 0f;
        preview.Transform.LocalScale = new Vector3(r, r, r);
        if (Transform.Parent != null) preview.Transform.Position = Transform.Parent.Position;
        nextTowerRange = preview;
    }

    /// <summary>What the next tower brings, against the tower that owns the menu.</summary>
    void FillPanel()
    {
        var next = towerTemplate?.GetComponent<Tower>();
        if (next == null) return;
        var current = MenuTower();
        switch (Tower.KindOf(next.UnitType))
        {
            case TowerKind.Barracks when towerTemplate!.GetComponent<DefendersSpawner>() != null:
                SetText(damageText, Line(current?.GetAttackDamage() ?? -1f, current?.GetAttackDamageUpRate() ?? 1f, next.GetAttackDamage()));
                Show(damageImage, true);
                SetText(hitpointText, Line(current?.GetHitPoints() ?? -1f, current?.GetHitPointsUpRate() ?? 1f, next.GetHitPoints()));
                Show(hitpointImage, true);
                break;
            case TowerKind.Ranged when towerTemplate!.GetComponentInChildren<AttackRanged>(includeInactive: true) != null:
                SetText(damageText, Line(current?.GetAttackDamage() ?? -1f, current?.GetAttackDamageUpRate() ?? 1f, next.GetAttackDamage()));
                Show(damageImage, true);
                SetText(hitpointText, "");
                Show(hitpointImage, false);
                break;
            case TowerKind.Supporter:
                var now = (current?.GetSupportDamage() ?? -1f) * 100f - 100f;
                var then = next.GetSupportDamgeFromDataManager() * 100f - 100f;
                SetText(damageText, now <= 0f ? "+" + Rounded(then) + "%" : "+" + Rounded(now) + "% → +" + Rounded(then) + "%");
                Show(damageImage, true);
                SetText(hitpointText, "");
                Show(hitpointImage, false);
                break;
        }
    }

    /// <summary>
    /// The current value against the template's, carried over by the current tower's multipliers; from a tower with
    /// nothing to compare (an empty place) the template's value at its saved level alone.
    /// </summary>
    string Line(float currentValue, float currentRate, float templateValue)
    {
        if (currentValue <= 0f) return Rounded(templateValue * UpgradeLevel.RateOf(towerTemplate));
        return Rounded(currentValue) + Arrow + Rounded(templateValue * currentRate);
    }
}
