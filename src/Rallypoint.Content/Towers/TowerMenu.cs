using System.Globalization;
using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Builds a tower's radial menu: a world canvas "Actions" under the tower, hidden while closed, with one icon per
/// action around the tower. Each icon is tagged "ActionIcon" and carries its enabled, disabled and blocked looks, its
/// price, and the "Selected" image under which its info panel sits.
/// </summary>
internal static class TowerMenu
{
    public const string UpgradeName = "Build_Action";

    const float Radius = 1.1f;
    const float IconSize = 0.6f;

    static readonly Color IconColor = new(0.2f, 0.2f, 0.25f, 0.9f);

    public static SceneObject Create(SceneObject tower)
    {
        var canvas = Canvas.Create("Actions", RenderMode.WorldSpace, tower.Transform);
        canvas.RectTransform.SizeDelta = new Vector2(3f, 3f);
        canvas.SortingOrder = 10;
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>
    /// A build icon at <paramref name="degrees"/> round the tower. The empty place's icons are named after their
    /// templates ("Build_Lv1 Archer"); a tower's upgrade icon is "Build_Action", the name build orders give upgrades.
    /// </summary>
    public static TowerActionBuild Build(SceneObject menu, float degrees, SceneObject towerTemplate, Color look, bool upgrade)
    {
        var icon = Icon(menu, upgrade ? UpgradeName : "Build_" + towerTemplate.Name, degrees, look, out var parts);
        var action = icon.AddComponent<TowerActionBuild>();
        action.towerTemplate = towerTemplate;
        action.enabledIcon = parts.Enabled;
        action.disabledIcon = parts.Disabled;
        action.blockedIcon = parts.Blocked;
        action.selectedIcon = parts.Selected;
        action.panel = parts.Panel;
        action.priceIcon = parts.Price;
        action.priceText = parts.PriceText;
        action.hitpointImage = parts.HitpointImage;
        action.hitpointText = parts.HitpointText;
        action.damageImage = parts.DamageImage;
        action.damageText = parts.DamageText;
        return action;
    }

    public static TowerActionSell Sell(SceneObject menu, float degrees, SceneObject emptyPlaceTemplate)
    {
        var icon = Icon(menu, "Sell_Action", degrees, new Color(0.9f, 0.75f, 0.2f), out var parts, withPrice: false);
        var action = icon.AddComponent<TowerActionSell>();
        action.enabledIcon = parts.Enabled;
        action.emptyPlaceTemplate = emptyPlaceTemplate;
        action.selectedIcon = parts.Selected;
        action.panel = parts.Panel;
        return action;
    }

    public static TowerActionMove Move(SceneObject menu, float degrees)
    {
        var icon = Icon(menu, "Move_Action", degrees, new Color(0.3f, 0.6f, 0.9f), out var parts, withPrice: false);
        var action = icon.AddComponent<TowerActionMove>();
        action.enabledIcon = parts.Enabled;
        return action;
    }

    /// <summary>A skill icon with one level pip per level the skill offers.</summary>
    public static TowerActionFeature Skill(SceneObject menu, float degrees, Feature feature, int levels, Color look)
    {
        var icon = Icon(menu, feature.SceneObject.Name + "_Action", degrees, look, out var parts);
        var action = icon.AddComponent<TowerActionFeature>();
        action.featureTemplate = feature;
        action.enabledIcon = parts.Enabled;
        action.disabledIcon = parts.Disabled;
        action.blockedIcon = parts.Blocked;
        action.selectedIcon = parts.Selected;
        action.panel = parts.Panel;
        action.priceIcon = parts.Price;
        action.hitpointImage = parts.HitpointImage;
        action.hitpointText = parts.HitpointText;
        action.damageImage = parts.DamageImage;
        action.damageText = parts.DamageText;
        for (var i = 0; i < levels; i++)
        {
            var pip = Element(icon, "Pip" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-0.2f + 0.2f * i, -0.38f), new Vector2(0.14f, 0.14f), new Color(1f, 0.85f, 0.2f));
            pip.SetActive(false);
            action.featureNumberIcon.Add(pip);
        }
        return action;
    }

    sealed class Parts
    {
        public SceneObject Enabled = null!, Disabled = null!, Blocked = null!, Selected = null!, Panel = null!;
        public SceneObject? Price;
        public Text? PriceText;
        public Text HitpointText = null!, DamageText = null!;
        public Image HitpointImage = null!, DamageImage = null!;
    }

    static SceneObject Icon(SceneObject menu, string name, float degrees, Color look, out Parts parts, bool withPrice = true)
    {
        var r = degrees * MathF.PI / 180f;
        var icon = Element(menu, name, new Vector2(MathF.Cos(r), MathF.Sin(r)) * Radius, new Vector2(IconSize, IconSize), IconColor);
        icon.Tag = "ActionIcon";
        icon.GetComponent<Image>()!.RaycastTarget = true;
        parts = new Parts
        {
            Enabled = Element(icon, "Enabled", Vector2.Zero, new Vector2(IconSize * 0.8f, IconSize * 0.8f), look),
            Disabled = Element(icon, "Disabled", Vector2.Zero, new Vector2(IconSize * 0.8f, IconSize * 0.8f), new Color(0.4f, 0.4f, 0.4f)),
            Blocked = Element(icon, "Blocked", Vector2.Zero, new Vector2(IconSize * 0.8f, IconSize * 0.8f), new Color(0.1f, 0.1f, 0.1f, 0.6f)),
        };
        // The price comes first below the icon: a skill action takes the first text it finds as its price.
        if (withPrice)
        {
            parts.Price = Element(icon, "Price", new Vector2(0f, -IconSize * 0.65f), new Vector2(IconSize, 0.22f), new Color(0f, 0f, 0f, 0.5f));
            parts.PriceText = Label(parts.Price, "PriceText", Vector2.Zero, new Vector2(IconSize, 0.22f));
        }
        parts.Selected = Element(icon, "Selected", Vector2.Zero, new Vector2(IconSize * 1.1f, IconSize * 1.1f), new Color(1f, 1f, 1f, 0.35f));
        parts.Panel = Element(parts.Selected, "Panel", new Vector2(0f, 0.9f), new Vector2(1.6f, 0.6f), new Color(0f, 0f, 0f, 0.7f));
        parts.HitpointImage = Element(parts.Panel, "HitpointImage", new Vector2(-0.65f, 0.13f), new Vector2(0.2f, 0.2f), new Color(0.3f, 1f, 0.4f)).GetComponent<Image>()!;
        parts.HitpointText = Label(parts.Panel, "HitpointText", new Vector2(0.1f, 0.13f), new Vector2(1.2f, 0.24f));
        parts.DamageImage = Element(parts.Panel, "DamageImage", new Vector2(-0.65f, -0.13f), new Vector2(0.2f, 0.2f), new Color(1f, 0.4f, 0.3f)).GetComponent<Image>()!;
        parts.DamageText = Label(parts.Panel, "DamageText", new Vector2(0.1f, -0.13f), new Vector2(1.2f, 0.24f));
        parts.Disabled.SetActive(false);
        parts.Blocked.SetActive(false);
        parts.Selected.SetActive(false);
        parts.HitpointImage.SceneObject.SetActive(false);
        parts.DamageImage.SceneObject.SetActive(false);
        return icon;
    }

    /// <summary>A UI element with an image that lets taps through (only the icons themselves catch them).</summary>
    static SceneObject Element(SceneObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = PlainLooks.Square;
        image.Color = color;
        image.RaycastTarget = false;
        return rect.SceneObject;
    }

    static Text Label(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var text = rect.SceneObject.AddComponent<Text>();
        text.RaycastTarget = false;
        text.FontSize = 0.18f;
        text.Alignment = TextAlignment.MiddleCenter;
        return text;
    }
}
