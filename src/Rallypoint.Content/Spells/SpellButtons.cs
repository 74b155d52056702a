using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The five spell button templates for the battle HUD (a screen canvas): the fire storm, the star burst, the booster,
/// the elite call and the dropped supporter. Each is named by its kind, which the level manager checks against the
/// unlock rules, and carries the kind's unit information, its price and its looks.
/// </summary>
public sealed class SpellButtons
{
    public const string FireStormName = "FireStorm";
    public const string StarBurstName = "StarBurst";
    public const string BoosterName = "Booster";
    /// <summary>The elite call is a reinforcement: the level manager hides it as a whole while "Elite" is locked.</summary>
    public const string EliteName = "Elite";
    /// <summary>The dropped supporter is the first extra spell kind.</summary>
    public const string SupporterName = "SubSpell1";

    const float Size = 110f;

    SpellButtons() { }

    public SpellStats Stats { get; private set; } = null!;
    public SceneObject FireStorm { get; private set; } = null!;
    public SceneObject StarBurst { get; private set; } = null!;
    public SceneObject Booster { get; private set; } = null!;
    public SceneObject Elite { get; private set; } = null!;
    public SceneObject Supporter { get; private set; } = null!;

    /// <summary>The supporter object the supporter spell drags and drops.</summary>
    public SceneObject SupporterObject { get; private set; } = null!;

    public IEnumerable<SceneObject> All => [FireStorm, StarBurst, Booster, Elite, Supporter];

    public static SpellButtons Build(SpellStats? stats = null, SupporterObject_Line? lineTemplate = null)
    {
        TowerLayers.Ensure();
        var s = stats ?? SpellStats.Load();
        lineTemplate ??= SupporterLines.Create();
        var b = new SpellButtons { Stats = s };

        b.FireStorm = Button(FireStormName, s.FireStorm, new Color(1f, 0.45f, 0.15f), out var fireRoot);
        var fire = fireRoot.AddComponent<SpellActionCopy>();
        SetCooldown(fire, s.FireStorm);
        fire.damage = s.FireStorm.Damage;
        fire.radius = s.FireStorm.Radius;
        fire.delaysBeforeFX = [.. s.FireStorm.DelaysBeforeFX];
        fire.delaysBeforeDamage = [.. s.FireStorm.DelaysBeforeDamage];
        fire.effectDuration = s.FireStorm.EffectDuration;
        fire.effectTemplate = PlainLooks.Effect("FireStormFx", new Color(1f, 0.4f, 0.1f, 0.7f), s.FireStorm.Radius);

        b.StarBurst = Button(StarBurstName, s.StarBurst, new Color(0.95f, 0.9f, 0.4f), out var starRoot);
        var star = starRoot.AddComponent<SpellActionSequence>();
        SetCooldown(star, s.StarBurst);
        star.damage = s.StarBurst.Damage;
        star.radius = s.StarBurst.Radius;
        star.delaysBeforeFX = [.. s.StarBurst.DelaysBeforeFX];
        star.delaysBeforeDamage = [.. s.StarBurst.DelaysBeforeDamage];
        star.effectDuration = s.StarBurst.EffectDuration;
        star.effectTemplate = [.. s.StarBurst.DelaysBeforeFX.Select((_, i) =>
            (SceneObject?)PlainLooks.Effect("StarBurstFx" + i, new Color(1f, 1f, 0.6f, 0.7f), s.StarBurst.Radius * (0.6f + 0.3f * i)))];

        b.Booster = Button(BoosterName, s.Booster, new Color(0.3f, 0.9f, 0.6f), out var boostRoot);
        var booster = boostRoot.AddComponent<SpellActionBooster>();
        SetCooldown(booster, s.Booster);
        booster.boostTime = s.Booster.BoostTime;
        booster.boostAttackCooldownRatio = s.Booster.Ratio;
        booster.effectTemplate = PlainLooks.Effect("BoostFx", new Color(0.3f, 1f, 0.6f, 0.5f), 1.2f);
        var highlight = SceneObject.CreateTemplate("BoosterHighlight");
        PlainLooks.Sprite(highlight, "Ring", PlainLooks.Ring, new Color(0.3f, 1f, 0.6f, 0.8f), 2f, order: 3);
        booster.boosterHighlight = highlight.AddComponent<BoosterHighLight>();

        b.Elite = Button(EliteName, s.Elite, new Color(0.85f, 0.75f, 0.9f), out var eliteRoot);
        SetCooldown(eliteRoot.AddComponent<SpellActionElite>(), s.Elite);

        b.SupporterObject = CreateSupporterObject(s.Supporter, lineTemplate);
        b.Supporter = Button(SupporterName, s.Supporter, PlainLooks.Supporter, out var supportRoot);
        var drop = supportRoot.AddComponent<SpellActionSupporter>();
        SetCooldown(drop, s.Supporter);
        drop.supporterObjTemplate = b.SupporterObject;
        drop.effectTemplate = null;
        return b;
    }

    /// <summary>Puts a copy of <paramref name="template"/> on the HUD, named by its kind, <paramref name="fromBottomLeft"/> pixels in.</summary>
    public static SceneObject Place(SceneObject template, Transform hud, Vector2 fromBottomLeft)
    {
        var button = Objects.Instantiate(template, hud);
        button.Name = template.Name;
        var rect = button.GetComponent<RectTransform>()!;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = fromBottomLeft;
        return button;
    }

    static void SetCooldown(SpellAction action, SpellStats.Spell stats) => action.cooldown = stats.Cooldown;

    static SceneObject Button(string kind, SpellStats.Spell stats, Color look, out SceneObject root)
    {
        root = SceneObject.CreateTemplate(kind);
        root.Tag = "ActionIcon";
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(Size, Size);
        var image = root.AddComponent<Image>();
        image.Sprite = PlainLooks.Disc;
        image.Color = new Color(0.15f, 0.15f, 0.2f);
        root.AddComponent<Price>().price = stats.Price;
        root.AddComponent<UnitInfo>().unitType = kind;
        Part(root, "Highlight", new Color(1f, 1f, 0.6f, 0.8f), 1.2f, PlainLooks.Ring, active: false);
        Part(root, "Highlight_spread", new Color(1f, 1f, 0.6f, 0.8f), 1.2f, PlainLooks.Ring, active: false);
        Part(root, "Enabled", look, 0.8f, PlainLooks.Disc, active: true);
        Part(root, "Disabled", new Color(0.4f, 0.4f, 0.4f), 0.8f, PlainLooks.Disc, active: false);
        Part(root, "Blocked", new Color(0.05f, 0.05f, 0.05f, 0.6f), 0.8f, PlainLooks.Disc, active: false);
        Part(root, "Cooldown", new Color(0.05f, 0.05f, 0.05f, 0.6f), 0.8f, PlainLooks.Disc, active: false);
        var countdown = Part(root, "CooldownText", Color.white, 0.5f, null, active: false);
        Text(countdown, Size * 0.4f);
        Part(root, "Drag", look.WithAlpha(0.7f), 0.6f, PlainLooks.Disc, active: false);
        Part(root, "Drop", look.WithAlpha(0.7f), 0.8f, PlainLooks.Ring, active: false);
        var price = Part(root, "Price", new Color(0f, 0f, 0f, 0.5f), 0.3f, PlainLooks.Square, active: true);
        price.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -Size * 0.55f);
        Text(Part(price, "PriceText", Color.white, 1f, null, active: true), Size * 0.22f);
        return root;
    }

    static SceneObject Part(SceneObject parent, string name, Color color, float scale, Sprite? sprite, bool active)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.SizeDelta = new Vector2(Size * scale, Size * scale);
        if (sprite != null)
        {
            var image = rect.SceneObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = color;
            // Only the button itself catches taps.
            image.RaycastTarget = false;
        }
        rect.SceneObject.SetActive(active);
        return rect.SceneObject;
    }

    static void Text(SceneObject obj, float size)
    {
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
    }

    static SceneObject CreateSupporterObject(SpellStats.SupporterSpell stats, SupporterObject_Line lineTemplate)
    {
        var root = SceneObject.CreateTemplate("DroppedSupporter");
        root.AddComponent<UnitInfo>().unitType = SupporterName;
        PlainLooks.Sprite(root, "Skin", PlainLooks.Disc, PlainLooks.Supporter, 0.5f, order: 12);
        var top = new SceneObject("Top", root.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var range = new SceneObject("Range", root.Transform) { Layer = TowerLayers.Of(TowerLayers.Range) };
        range.Transform.LocalScale = new Vector3(stats.Range, stats.Range, 1f);
        range.AddComponent<CircleCollider2D>().Radius = 1f;
        var supporter = root.AddComponent<SupporterObject>();
        supporter.supportDamageUpRate = stats.Rate;
        supporter.range = range;
        supporter.isUsedAsSpell = true;
        supporter.lineTemplate = lineTemplate;
        return root;
    }
}
