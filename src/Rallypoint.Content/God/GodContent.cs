/*
 * Builds the God of a level scene from the level file, as an object holding a hidden figure, a
 * hidden ring of lights and one effect template per listed intervention. LevelBuilder calls Build
 * once the tower templates exist, because a summoning effect borrows its defender from the elite
 * tower. Build passes each entry to Effect, which picks the component by kind, fills it from the
 * entry and attaches an announcement made by Panel. Nothing is shown here: figure, glow and
 * banners all start inactive.
 */
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Content.Sound;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The God of a level scene: his painted figure with its circling glow, resting above the screen, and the templates
/// of the interventions the level file lists, each with its announcement panel, effect, sound and weight.
/// </summary>
public static class GodContent
{
    public const string ObjectName = "God";

    /// <summary>
    /// The kind names that Effect understands. "SummonEnemy" is handled there by the default
    /// branch, so a name added here also needs its own case, or it will be built as an enemy
    /// summon.
    /// </summary>
    public static readonly string[] EffectKinds = ["ChangeHitpoint", "ChangeStatus", "GetGold", "Spell", "SummonDefender", "SummonEnemy"];

    /// <summary>
    /// Above the 3500 of the effects made by Animated and the 4000 of LevelBuilder's icons; the
    /// glow takes one less, so the figure covers its lights.
    /// </summary>
    const int FigureOrder = 6000;
    const int PanelOrder = 400;
    static readonly Color Cream = new(1f, 0.96f, 0.86f);

    /// <summary>
    /// An empty God list still gives a God, only with no effects to choose from.
    /// </summary>
    public static God Build(LevelFile file, TowerTemplates towers, ArtCatalogue art)
    {
        var sounds = GameSounds.Load();
        var obj = new SceneObject(ObjectName);
        // Well outside the view: LevelBuilder sets the camera's half height to half the map's,
        // which is 5.4 for the default height of 10.8.
        obj.Transform.Position = new Vector3(0f, 20f, 0f);
        var god = obj.AddComponent<God>();
        god.sfx_god_appear = sounds.Effect(GodSounds.Appear);
        god.body = Figure(obj.Transform, art);
        god.particle = Glow(obj.Transform, art);
        // The spell buttons are needed only as the source of the fire storm's settings, so they
        // are built once, and only when some entry is a "Spell".
        var spells = file.God.Any(g => g.Effect == "Spell") ? SpellButtons.Build(art: art) : null;
        foreach (var data in file.God)
        {
            // The effect and weight lists are matched by index, so both must grow together and in
            // the file's order.
            god.godEffectList.Add(Effect(data, towers, spells, art, sounds));
            god.godEffectFreqList.Add(data.Weight);
        }
        return god;
    }

    static SceneObject Figure(Transform parent, ArtCatalogue art)
    {
        var body = new SceneObject("Body", parent);
        var look = body.AddComponent<SpriteRenderer>();
        look.Sprite = art.Clip("Fx.God").Frames[0];
        look.SortingOrder = FigureOrder;
        var anim = body.AddComponent<Animator>();
        anim.Controller = art.Controller("Fx.God");
        anim.Target = look;
        body.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        body.SetActive(false);
        return body;
    }

    /// <summary>Little lights circling the figure, each breathing on its own beat.</summary>
    static SceneObject Glow(Transform parent, ArtCatalogue art)
    {
        var ring = new SceneObject("Particle", parent);
        ring.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        for (var i = 0; i < 8; i++)
        {
            // Eight lights stand 45 degrees apart on an ellipse wider than it is high: i = 0 lands
            // at (1.25, 0) and i = 2 at about (0, 0.85).
            var a = i * MathF.Tau / 8f;
            var orb = new SceneObject("Light" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), ring.Transform);
            orb.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 1.25f, MathF.Sin(a) * 0.85f, 0f);
            var look = orb.AddComponent<SpriteRenderer>();
            look.Sprite = art.Clip("Fx.LinkOrb").Frames[0];
            look.SortingOrder = FigureOrder - 1;
            look.Color = new Color(1f, 0.93f, 0.6f, 0.9f);
            var anim = orb.AddComponent<Animator>();
            anim.Controller = art.Controller("Fx.LinkOrb");
            anim.Target = look;
            // Sizes repeat as 0.9, 1.2, 1.5; the last light (i = 7) gets 1.2 beside the first
            // one's 0.9, so no two neighbours match.
            orb.Transform.LocalScale = new Vector3(0.9f + 0.3f * (i % 3), 0.9f + 0.3f * (i % 3), 1f);
        }
        ring.AddComponent<GodGlow>();
        ring.SetActive(false);
        return ring;
    }

    /// <summary>
    /// Makes one template for one entry of the file. An entry without text announces itself under a
    /// key made from its kind, such as "god.GetGold".
    /// </summary>
    static SceneObject Effect(LevelFile.GodEffectData d, TowerTemplates towers, SpellButtons? spells, ArtCatalogue art, SoundCatalogue sounds)
    {
        var t = SceneObject.CreateTemplate("GodEffect_" + d.Effect);
        GodEffect effect;
        switch (d.Effect)
        {
            case "ChangeHitpoint":
                var hit = t.AddComponent<GodEffect_ChangeHitpoint>();
                // The upper bound alone decides the look and sound: -0.3 to -0.1 shows a heal,
                // while -0.1 to 0.5 shows a strike. The ratios themselves are passed on unchanged.
                var heals = d.Max < 0f;
                hit.fxGodEffectTemplate = Animated(heals ? "GodHealFx" : "GodStrikeFx", art, heals ? "Fx.Heal" : "Fx.MagicHit", 1.6f);
                hit.fxGodEffectDuration = 1f;
                hit.sfxGodEffect = sounds.Effect(heals ? GodSounds.Bless : GodSounds.Strike);
                hit.minDamageRatio = d.Min;
                hit.maxDamageRatio = d.Max;
                hit.unitList = [.. d.Tags];
                effect = hit;
                break;
            case "ChangeStatus":
                var status = t.AddComponent<GodEffect_ChangeStatus>();
                status.fxGodEffectTemplate = Animated("GodStunFx", art, "Fx.Stun", 1f);
                status.fxGodEffectTemplate.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
                // The stun mark's time follows the entry's own duration, unlike the fixed times of
                // the other effects.
                status.fxGodEffectDuration = d.Duration;
                status.sfxGodEffect = sounds.Effect(GodSounds.Stun);
                status.effectName = d.Status;
                status.modifier = d.Modifier;
                status.unitList = [.. d.Tags];
                effect = status;
                break;
            case "GetGold":
                effect = t.AddComponent<GodEffect_GetGold>();
                break;
            case "Spell":
                var rain = t.AddComponent<GodEffect_Spell>();
                // Build supplies the buttons whenever an entry is a "Spell", so the null arm is
                // not taken on that path.
                rain.fxGodEffectTemplate = spells == null ? null : RainingSpell(spells);
                // Shots must hold two numbers, or the indexing throws. The upper one is exclusive:
                // the default [3, 6] means 3, 4 or 5 spells.
                rain.minShootNum = d.Shots[0];
                rain.maxShootNum = d.Shots[1];
                rain.shootInterval = 0.35f;
                effect = rain;
                break;
            case "SummonDefender":
                var guard = t.AddComponent<GodEffect_SummonDefender>();
                guard.fxGodEffectTemplate = Animated("GodSummonFx", art, "Fx.Heal", 1.4f);
                guard.fxGodEffectDuration = 1.5f;
                guard.sfxGodEffect = sounds.Effect(GodSounds.Summon);
                // The summoned defender is the one the elite tower's spawner uses. Inactive
                // children are searched too, and without a spawner the template stays null.
                guard.defenderTemplate = towers.Elite.GetComponentInChildren<DefendersSpawner>(includeInactive: true)?.template;
                guard.summonRatio = d.Ratio;
                effect = guard;
                break;
            default:
                var copy = t.AddComponent<GodEffect_SummonEnemy>();
                copy.fxGodEffectTemplate = Animated("GodCopyFx", art, "Fx.CloudPuff", 2f);
                copy.fxGodEffectDuration = 2.5f;
                copy.sfxGodEffect = sounds.Effect(GodSounds.Summon);
                copy.summonRatio = d.Ratio;
                copy.unitList = [.. d.Tags];
                effect = copy;
                break;
        }
        (effect.panel, effect.paneltext) = Panel(t.Transform, d.Text.Length > 0 ? d.Text : "god." + d.Effect, art);
        return t;
    }

    /// <summary>The announcement: a parchment banner near the top of the screen, under the God.</summary>
    static (SceneObject, Text) Panel(Transform effect, string key, ArtCatalogue art)
    {
        // The canvas hangs under the effect's template, so each effect owns its banner.
        var canvas = Canvas.Create("AnnouncementCanvas", RenderMode.ScreenSpace, effect);
        canvas.SortingOrder = PanelOrder;
        var rt = RectTransform.Create("Announcement", canvas.Transform);
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.SizeDelta = new Vector2(980f, 130f);
        // Measured from the anchor at the middle of the top edge, so a negative y moves the banner
        // down.
        rt.AnchoredPosition = new Vector2(0f, -430f);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = art.Sprite("Ui.PanelDark");
        // Neither picture nor text catches pointer input, so the banner does not block taps on
        // what lies behind it.
        image.RaycastTarget = false;
        var label = RectTransform.Create("Text", rt.Transform);
        label.Stretch();
        var text = label.SceneObject.AddComponent<Text>();
        text.FontSize = 44f;
        text.Color = Cream;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        label.SceneObject.AddComponent<LocalisedText>().Key = key;
        // Only the banner is switched off, not its canvas; activating the returned object brings
        // the text back with it.
        rt.SceneObject.SetActive(false);
        return (rt.SceneObject, text);
    }

    /// <summary>The fire storm as the God casts it: the spell's own damage and meteors, without a button.</summary>
    static SceneObject RainingSpell(SpellButtons spells)
    {
        var source = spells.FireStorm.GetComponent<SpellActionCopy>()!;
        var t = SceneObject.CreateTemplate("GodFireStorm");
        var spell = t.AddComponent<SpellActionCopy>();
        spell.damage = source.damage;
        spell.radius = source.radius;
        // The delays are copied into collections of their own, so changing them here leaves the
        // button's spell untouched.
        spell.delaysBeforeFX = [.. source.delaysBeforeFX];
        spell.delaysBeforeDamage = [.. source.delaysBeforeDamage];
        spell.effectDuration = source.effectDuration;
        spell.effectTemplate = source.effectTemplate;
        spell.sfx = source.sfx;
        spell.isUseSpellByClick = false;
        return t;
    }

    /// <summary>
    /// The clip name picks both the first frame and the controller, so it must exist in the
    /// catalogue as both.
    /// </summary>
    static SceneObject Animated(string name, ArtCatalogue art, string clip, float scale)
    {
        var t = SceneObject.CreateTemplate(name);
        var look = t.AddComponent<SpriteRenderer>();
        look.Sprite = art.Clip(clip).Frames[0];
        look.SortingOrder = 3500;
        var anim = t.AddComponent<Animator>();
        anim.Controller = art.Controller(clip);
        anim.Target = look;
        t.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return t;
    }
}
