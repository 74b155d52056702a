using System.Globalization;
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Builds a tower's radial menu: a world canvas "Actions" under the tower, hidden while closed, with a faint ring and
/// one round icon per action around the tower. Each icon is tagged "ActionIcon" and carries its enabled look (the
/// kind's or action's picture), its locked and greyed (blocked) looks, its price tag, and the glowing "Selected" ring
/// under which its description plate sits.
/// </summary>
internal static class TowerMenu
{
    public const string UpgradeName = "Build_Action";

    const float Radius = 1.1f;
    const float IconSize = 0.7f;

    static readonly Color Ink = new(1f, 0.96f, 0.86f);
    static readonly Color PriceInk = new(1f, 0.86f, 0.35f);

    static ArtCatalogue Art => GameArt.Load();

    public static SceneObject Create(SceneObject tower)
    {
        var canvas = Canvas.Create("Actions", RenderMode.WorldSpace, tower.Transform);
        canvas.RectTransform.SizeDelta = new Vector2(3f, 3f);
        canvas.SortingOrder = 10;
        // The ring art's circle is 110 of its 280 px from the centre: drawn this size it runs through the icons.
        Element(canvas.SceneObject, "Ring", Vector2.Zero, Vector2.One * (Radius * 280f / 110f), ArtNames.ActionRing, new Color(1f, 1f, 1f, 0.8f));
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }

    /// <summary>
    /// A build icon at <paramref name="degrees"/> round the tower. The empty place's icons are named after their
    /// templates ("Build_Lv1 Archer") and show the kind; a tower's upgrade icon is "Build_Action", the name build
    /// orders give upgrades, and shows the upgrade arrow. <paramref name="look"/>, the kind's colour, tints the chosen ring.
    /// </summary>
    public static TowerActionBuild Build(SceneObject menu, float degrees, SceneObject towerTemplate, Color look, bool upgrade)
    {
        var kind = towerTemplate.GetComponent<UnitInfo>()?.unitType ?? "";
        var (on, off) = upgrade || !Art.TryGetSprite(ArtNames.Build(kind), out _)
            ? (ArtNames.Action("Upgrade"), ArtNames.Action("Upgrade", false))
            : (ArtNames.Build(kind), ArtNames.Build(kind, false));
        var icon = Icon(menu, upgrade ? UpgradeName : "Build_" + towerTemplate.Name, degrees, on, off, look, out var parts);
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
        var icon = Icon(menu, "Sell_Action", degrees, ArtNames.Action("Sell"), ArtNames.Action("Sell", false), new Color(0.9f, 0.75f, 0.2f), out var parts,
            withInfo: false);
        var action = icon.AddComponent<TowerActionSell>();
        action.enabledIcon = parts.Enabled;
        // The tag under the icon tells the refund.
        action.refundText = parts.PriceText;
        action.emptyPlaceTemplate = emptyPlaceTemplate;
        action.selectedIcon = parts.Selected;
        action.panel = parts.Panel;
        return action;
    }

    public static TowerActionMove Move(SceneObject menu, float degrees)
    {
        var icon = Icon(menu, "Move_Action", degrees, ArtNames.Action("Rally"), ArtNames.Action("Rally", false), new Color(0.3f, 0.6f, 0.9f), out var parts,
            withPrice: false, withInfo: false);
        var action = icon.AddComponent<TowerActionMove>();
        action.enabledIcon = parts.Enabled;
        return action;
    }

    /// <summary>A skill icon showing the skill's own picture, with one level pip per level the skill offers.</summary>
    public static TowerActionFeature Skill(SceneObject menu, float degrees, Feature feature, int levels, Color look)
    {
        var skill = feature.SceneObject.Name;
        var (on, off) = Art.TryGetSprite(MenuArt.SkillIcon(skill), out _)
            ? (MenuArt.SkillIcon(skill), MenuArt.SkillIcon(skill, false))
            : (ArtNames.Action("Skill"), ArtNames.Action("Skill", false));
        var icon = Icon(menu, skill + "_Action", degrees, on, off, look, out var parts);
        var action = icon.AddComponent<TowerActionFeature>();
        action.featureTemplate = feature;
        // A level bought is heard and seen on the tower.
        action.sfx = Sound.GameSounds.Load().Effect(Sound.SoundNames.SkillBuy);
        action.actionFxTemplate = SkillEffects.PurchaseFx(Art);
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
        // The pips sit in an arc over the icon: a dark socket per level, lit as each level is bought. A skill of
        // many levels packs them closer and smaller, so the arc stays about as wide as the icon.
        var step = MathF.Min(0.17f, 0.75f / MathF.Max(1, levels));
        var size = MathF.Min(0.16f, step * 0.95f);
        for (var i = 0; i < levels; i++)
        {
            var x = (i - (levels - 1) * 0.5f) * step;
            var at = new Vector2(x, IconSize * 0.5f + 0.02f - MathF.Abs(x) * 0.3f);
            var name = i.ToString(CultureInfo.InvariantCulture);
            Element(icon, "PipSocket" + name, at, new Vector2(size, size), "Pip.Off", Color.white);
            var pip = Element(icon, "Pip" + name, at, new Vector2(size, size), "Pip.On", Color.white);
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

    static SceneObject Icon(SceneObject menu, string name, float degrees, string on, string off, Color look, out Parts parts,
        bool withPrice = true, bool withInfo = true)
    {
        var r = degrees * MathF.PI / 180f;
        // The icon itself only catches taps; its looks are the children.
        var icon = Element(menu, name, new Vector2(MathF.Cos(r), MathF.Sin(r)) * Radius, new Vector2(IconSize, IconSize), null, new Color(1f, 1f, 1f, 0f));
        icon.Tag = "ActionIcon";
        icon.GetComponent<Image>()!.RaycastTarget = true;
        var face = new Vector2(IconSize, IconSize);
        parts = new Parts
        {
            Enabled = Element(icon, "Enabled", Vector2.Zero, face, on, Color.white),
            Disabled = Element(icon, "Disabled", Vector2.Zero, face, ArtNames.Locked, Color.white),
            Blocked = Element(icon, "Blocked", Vector2.Zero, face, off, Color.white),
        };
        // The price comes first below the icon: a skill action takes the first text it finds as its price.
        if (withPrice)
        {
            parts.Price = Element(icon, "Price", new Vector2(0f, -IconSize * 0.64f), new Vector2(0.55f, 0.2f), MenuArt.PriceTag, Color.white);
            parts.PriceText = Label(parts.Price, "PriceText", new Vector2(0.07f, 0f), new Vector2(0.42f, 0.2f), 0.16f, PriceInk);
        }
        parts.Selected = Element(icon, "Selected", Vector2.Zero, face * 1.12f, MenuArt.Selected, Color.Lerp(Color.white, look, 0.25f));
        // The panel only places its lines; each line is a plate with its picture, so an action that fills no line
        // (a sale, a skill without numbers) shows nothing beside its icon.
        parts.Panel = Element(parts.Selected, "Panel", new Vector2(0f, 0.9f), new Vector2(1.6f, 0.6f), null, new Color(1f, 1f, 1f, 0f));
        parts.HitpointImage = Line(parts.Panel, "HitpointImage", 0.17f, ArtNames.Heart);
        parts.HitpointText = Label(parts.Panel, "HitpointText", new Vector2(0.02f, 0.17f), new Vector2(1.2f, 0.3f), 0.24f, Ink, TextAlignment.MiddleLeft);
        parts.DamageImage = Line(parts.Panel, "DamageImage", -0.17f, MenuArt.Damage);
        parts.DamageText = Label(parts.Panel, "DamageText", new Vector2(0.02f, -0.17f), new Vector2(1.2f, 0.3f), 0.24f, Ink, TextAlignment.MiddleLeft);
        parts.Disabled.SetActive(false);
        parts.Blocked.SetActive(false);
        parts.Selected.SetActive(false);
        parts.HitpointImage.SceneObject.SetActive(false);
        parts.DamageImage.SceneObject.SetActive(false);
        return icon;
    }

    /// <summary>A line of the description panel at height <paramref name="y"/>: its plate, with <paramref name="picture"/> on the left.</summary>
    static Image Line(SceneObject panel, string name, float y, string picture)
    {
        var plate = Element(panel, name, new Vector2(0f, y), new Vector2(1.9f, 0.32f), MenuArt.Row, Color.white);
        Element(plate, "Picture", new Vector2(-0.78f, 0f), new Vector2(0.34f, 0.34f), picture, Color.white);
        return plate.GetComponent<Image>()!;
    }

    /// <summary>A UI element showing catalogue sprite <paramref name="sprite"/> (none: only its colour) that lets taps through.</summary>
    static SceneObject Element(SceneObject parent, string name, Vector2 at, Vector2 size, string? sprite, Color color)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite == null ? null : Art.Sprite(sprite);
        image.Color = color;
        image.RaycastTarget = false;
        return rect.SceneObject;
    }

    static Text Label(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var text = rect.SceneObject.AddComponent<Text>();
        text.RaycastTarget = false;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
