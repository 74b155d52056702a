using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The spell and reinforcement button templates for the battle HUD (a screen canvas): the fire storm, the star burst,
/// the booster, the elite call, the dropped supporter, the frost nova and the holy ward, the gate keepers' and the
/// giant's calls, and the three squad calls. Each is named by its kind, which the level manager checks against the
/// unlock rules, and carries the kind's unit information (with the button's picture, which the info panel shows), its
/// price and its looks: the kind's painted tile in a socket, the glow while armed, the shade while blocked or cooling
/// down, and the marker where a cast lands.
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
    public const string FrostNovaName = "SubSpell2";
    public const string HolyWardName = "SubSpell3";
    /// <summary>The level's other guard posts: hidden as a whole while their kind is locked, like the elite call.</summary>
    public const string GateKeeperName = "GateKeeper", TankName = "Tank";
    /// <summary>The squad calls: militia, spearmen, knights.</summary>
    public const string Reinforce1Name = "SubReinforce1", Reinforce2Name = "SubReinforce2", Reinforce3Name = "SubReinforce3";

    const float Size = 110f;

    /// <summary>Effects on the map draw over every unit (they sort from about 450 to 1550 by height).</summary>
    const int FxOrder = 1600;

    SpellButtons() { }

    public SpellStats Stats { get; private set; } = null!;
    public SceneObject FireStorm { get; private set; } = null!;
    public SceneObject StarBurst { get; private set; } = null!;
    public SceneObject Booster { get; private set; } = null!;
    public SceneObject Elite { get; private set; } = null!;
    public SceneObject Supporter { get; private set; } = null!;
    public SceneObject FrostNova { get; private set; } = null!;
    public SceneObject HolyWard { get; private set; } = null!;
    public SceneObject GateKeeper { get; private set; } = null!;
    public SceneObject Tank { get; private set; } = null!;
    public SceneObject Reinforce1 { get; private set; } = null!;
    public SceneObject Reinforce2 { get; private set; } = null!;
    public SceneObject Reinforce3 { get; private set; } = null!;

    /// <summary>The supporter object the supporter spell drags and drops.</summary>
    public SceneObject SupporterObject { get; private set; } = null!;

    /// <summary>Every button, in the order the HUD lays them out from the left.</summary>
    public IEnumerable<SceneObject> All => [FireStorm, StarBurst, Booster, Elite, Supporter, FrostNova, HolyWard, GateKeeper, Tank, Reinforce1, Reinforce2, Reinforce3];

    /// <summary>True for the buttons that call defenders (the guard posts' and the squads') rather than cast a spell.</summary>
    public static bool IsCall(string kind) =>
        kind is EliteName or GateKeeperName or TankName or Reinforce1Name or Reinforce2Name or Reinforce3Name;

    /// <summary>The painted tile of a button's kind, "Icon.Spell.{this}".</summary>
    public static string IconOf(string kind) => kind switch
    {
        SupporterName => "Supporter",
        FrostNovaName => "FrostNova",
        HolyWardName => "HolyWard",
        Reinforce1Name => "Militia",
        Reinforce2Name => "Spearmen",
        Reinforce3Name => "Knights",
        _ => kind,
    };

    public static SpellButtons Build(SpellStats? stats = null, SupporterObject_Line? lineTemplate = null, ArtCatalogue? art = null)
    {
        TowerLayers.Ensure();
        art ??= GameArt.Load();
        var s = stats ?? SpellStats.Load();
        lineTemplate ??= SupporterLines.Create();
        var b = new SpellButtons { Stats = s };

        b.FireStorm = Button(FireStormName, "FireStorm", s.FireStorm, new Color(1f, 0.45f, 0.15f), art, out var fireRoot);
        var fire = fireRoot.AddComponent<SpellActionCopy>();
        SetCooldown(fire, s.FireStorm);
        fire.damage = s.FireStorm.Damage;
        fire.radius = s.FireStorm.Radius;
        fire.delaysBeforeFX = [.. s.FireStorm.DelaysBeforeFX];
        fire.delaysBeforeDamage = [.. s.FireStorm.DelaysBeforeDamage];
        fire.effectDuration = s.FireStorm.EffectDuration;
        fire.effectTemplate = FireStormEffect(art, s.FireStorm.Radius);

        b.StarBurst = Button(StarBurstName, "StarBurst", s.StarBurst, new Color(0.95f, 0.9f, 0.4f), art, out var starRoot);
        var star = starRoot.AddComponent<SpellActionSequence>();
        SetCooldown(star, s.StarBurst);
        star.damage = s.StarBurst.Damage;
        star.radius = s.StarBurst.Radius;
        star.delaysBeforeFX = [.. s.StarBurst.DelaysBeforeFX];
        star.delaysBeforeDamage = [.. s.StarBurst.DelaysBeforeDamage];
        star.effectDuration = s.StarBurst.EffectDuration;
        star.effectTemplate = [.. s.StarBurst.DelaysBeforeFX.Select((_, i) =>
            (SceneObject?)Effect("StarBurstFx" + i, art, "StarBurst", s.StarBurst.Radius * 2.1f * (0.7f + 0.3f * i), 0f))];

        b.Booster = Button(BoosterName, "Booster", s.Booster, new Color(1f, 0.6f, 0.25f), art, out var boostRoot);
        var booster = boostRoot.AddComponent<SpellActionBooster>();
        SetCooldown(booster, s.Booster);
        booster.boostTime = s.Booster.BoostTime;
        booster.boostAttackCooldownRatio = s.Booster.Ratio;
        booster.effectTemplate = Effect("BoostFx", art, "Booster", 1.5f, 0.15f);
        var landing = booster.effectTemplate.AddComponent<PaletteClip>();
        landing.standardClip = art.Controller(ArtNames.Effect("Booster"));
        landing.safeClip = art.Controller(ArtNames.Effect("BoosterPale"));
        // 2.8 units across at scale 1; the spell shows it at half that, round the tower's foot and over its body.
        var highlight = SceneObject.CreateTemplate("BoosterHighlight");
        var ring = art.Sprite(SkillFxArt.BoostRing);
        SpriteParts.Sprite(highlight, "Ring", ring, Color.white, 2.8f / (ring.Width / ring.PixelsPerUnit), order: 6);
        booster.boosterHighlight = highlight.AddComponent<BoosterHighLight>();
        booster.boosterHighlight.standardLook = ring;
        booster.boosterHighlight.safeLook = art.Sprite(SkillFxArt.BoostRingPale);

        b.Elite = Button(EliteName, "Elite", s.Elite, new Color(0.55f, 0.75f, 1f), art, out var eliteRoot);
        SetCooldown(eliteRoot.AddComponent<SpellActionElite>(), s.Elite);

        // Every cast is heard: the landing of each spell, and for the two area spells each of their hits.
        var sounds = Sound.GameSounds.Load();
        fire.sfx_drop = sounds.Effect(Sound.SoundNames.Spell);
        fire.sfx = sounds.Effect(Sound.SoundNames.Explosion);
        star.sfx_drop = sounds.Effect(Sound.SoundNames.Spell);
        star.sfx = sounds.Effect(Sound.SoundNames.Magic);
        booster.sfx = sounds.Effect(Sound.SoundNames.Boost);
        b.Elite.GetComponent<SpellActionElite>()!.sfx_drop = sounds.Effect(Sound.SoundNames.EliteCall);

        b.SupporterObject = CreateSupporterObject(s.Supporter, lineTemplate, art);
        b.Supporter = Button(SupporterName, "Supporter", s.Supporter, new Color(0.45f, 0.95f, 0.85f), art, out var supportRoot);
        var drop = supportRoot.AddComponent<SpellActionSupporter>();
        SetCooldown(drop, s.Supporter);
        drop.supporterObjTemplate = b.SupporterObject;
        drop.sfx_drop = sounds.Effect(Sound.SoundNames.SupportDrop);
        drop.effectTemplate = null;

        b.FrostNova = Button(FrostNovaName, IconOf(FrostNovaName), s.FrostNova, new Color(0.6f, 0.9f, 1f), art, out var novaRoot);
        var nova = novaRoot.AddComponent<SpellActionFrostNova>();
        SetCooldown(nova, s.FrostNova);
        nova.damage = s.FrostNova.Damage;
        nova.radius = s.FrostNova.Radius;
        nova.freezeTime = s.FrostNova.FreezeTime;
        nova.effectDuration = s.FrostNova.EffectDuration;
        nova.effectTemplate = Effect("FrostNovaFx", art, "FrostNova", s.FrostNova.Radius * 2.3f, 0f);
        nova.frozenFxTemplate = Effect("FrozenFx", art, "Frozen", 0.95f, 0.3f, order: 20);
        nova.sfx_drop = sounds.Effect(Sound.KindSounds.FrostNova);

        b.HolyWard = Button(HolyWardName, IconOf(HolyWardName), s.HolyWard, new Color(1f, 0.9f, 0.5f), art, out var wardRoot);
        var ward = wardRoot.AddComponent<SpellActionHolyWard>();
        SetCooldown(ward, s.HolyWard);
        ward.heal = s.HolyWard.Heal;
        ward.shield = s.HolyWard.Shield;
        ward.radius = s.HolyWard.Radius;
        ward.wardTime = s.HolyWard.WardTime;
        ward.effectDuration = s.HolyWard.EffectDuration;
        // The dome's ring lies 40 px under its frames' centre: raised so, it stands on the spot.
        ward.effectTemplate = Effect("HolyWardFx", art, "HolyWard", s.HolyWard.Radius * 2.3f, s.HolyWard.Radius * 2.3f * 40f / 220f);
        ward.wardFxTemplate = Effect("WardGlowFx", art, "WardGlow", 0.6f, 0.25f, order: 20);
        ward.sfx_drop = sounds.Effect(Sound.KindSounds.HolyWard);

        b.GateKeeper = Post(GateKeeperName, s.GateKeeper, SpellActionElite.GateKeeperTowerName, new Color(0.5f, 0.85f, 0.55f), art, sounds);
        b.Tank = Post(TankName, s.Tank, SpellActionElite.TankTowerName, new Color(0.9f, 0.7f, 0.45f), art, sounds);
        b.Reinforce1 = Squad(Reinforce1Name, "Militia", s.Militia, art, sounds);
        b.Reinforce2 = Squad(Reinforce2Name, "Spearman", s.Spearmen, art, sounds);
        b.Reinforce3 = Squad(Reinforce3Name, "Knight", s.Knights, art, sounds);
        return b;
    }

    /// <summary>A button that sends the defenders of the level's tower <paramref name="towerObject"/> where the player clicks.</summary>
    static SceneObject Post(string kind, SpellStats.Spell stats, string towerObject, Color look, ArtCatalogue art, Sound.SoundCatalogue sounds)
    {
        var button = Button(kind, IconOf(kind), stats, look, art, out var root);
        var call = root.AddComponent<SpellActionElite>();
        SetCooldown(call, stats);
        call.towerObjectName = towerObject;
        call.sfx_drop = sounds.Effect(Sound.SoundNames.EliteCall);
        return button;
    }

    /// <summary>A squad call: <paramref name="stats"/>' count of defenders in <paramref name="look"/> ("Defender.{look}") for a while on the road.</summary>
    static SceneObject Squad(string kind, string look, SpellStats.ReinforceSpell stats, ArtCatalogue art, Sound.SoundCatalogue sounds)
    {
        var button = Button(kind, IconOf(kind), stats, new Color(0.85f, 0.95f, 0.6f), art, out var root);
        var call = root.AddComponent<SpellActionReinforce>();
        SetCooldown(call, stats);
        call.count = stats.Count;
        call.hitpoints = stats.Hitpoints;
        call.damage = stats.Damage;
        call.stayTime = stats.StayTime;
        var defender = DefenderTemplates.Soldier(look, DefenderStats.Load().Soldier, stats.Hitpoints, stats.Damage, stats.AttackCooldown, art, ArtNames.Reinforcement(look));
        defender.GetComponent<UnitInfo>()!.displayKey = "soldier." + look.ToLowerInvariant();
        call.defenderTemplate = defender;
        call.arriveFxTemplate = Effect("SquadArriveFx", art, "SquadArrive", 0.9f, 0.25f, order: 20);
        call.sfx_drop = sounds.Effect(Sound.KindSounds.SquadCall);
        return button;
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

    /// <summary>
    /// A button of spell <paramref name="kind"/> wearing the painted tile "Icon.Spell.{<paramref name="icon"/>}";
    /// <paramref name="look"/> tints the marker left where a cast lands.
    /// </summary>
    static SceneObject Button(string kind, string icon, SpellStats.Spell stats, Color look, ArtCatalogue art, out SceneObject root)
    {
        root = SceneObject.CreateTemplate(kind);
        root.Tag = "ActionIcon";
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(Size, Size);
        var image = root.AddComponent<Image>();
        image.Sprite = art.Sprite(MenuArt.SpellSocket);
        image.Color = Color.white;
        root.AddComponent<Price>().price = stats.Price;
        var info = root.AddComponent<UnitInfo>();
        info.unitType = kind;
        info.displayKey = DisplayNames.SpellKey(kind);
        info.primaryIcon = art.Sprite(ArtNames.SpellIcon(icon));
        Part(root, "Highlight", Color.white, 1.2f, art.Sprite(MenuArt.SpellHighlight), active: false);
        Part(root, "Highlight_spread", Color.white, 1.2f, art.Sprite(MenuArt.SpellHighlight), active: false);
        Part(root, "Enabled", Color.white, 0.8f, art.Sprite(ArtNames.SpellIcon(icon)), active: true);
        Part(root, "Disabled", Color.white, 0.8f, art.Sprite(ArtNames.SpellIcon(icon, usable: false)), active: false);
        Part(root, "Blocked", Color.white, 0.8f, art.Sprite(MenuArt.SpellShade), active: false);
        Part(root, "Cooldown", Color.white, 0.8f, art.Sprite(MenuArt.SpellShade), active: false);
        var countdown = Part(root, "CooldownText", Color.white, 0.5f, null, active: false);
        Text(countdown, Size * 0.4f);
        Part(root, "Drag", Color.white.WithAlpha(0.8f), 0.7f, art.Sprite(ArtNames.SpellIcon(icon)), active: false);
        Part(root, "Drop", look.WithAlpha(0.9f), 0.9f, art.Sprite(MenuArt.SpellTarget), active: false);
        var price = Part(root, "Price", Color.white, 0.3f, art.Sprite(MenuArt.PriceTag), active: true);
        var priceRect = price.GetComponent<RectTransform>()!;
        priceRect.SizeDelta = new Vector2(Size * 0.72f, Size * 0.26f);
        priceRect.AnchoredPosition = new Vector2(0f, -Size * 0.55f);
        var priceText = Part(price, "PriceText", Color.white, 1f, null, active: true);
        priceText.GetComponent<RectTransform>()!.SizeDelta = new Vector2(Size * 0.5f, Size * 0.26f);
        priceText.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(Size * 0.08f, 0f);
        Text(priceText, Size * 0.2f);
        priceText.GetComponent<Text>()!.Color = new Color(1f, 0.86f, 0.35f);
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

    static SceneObject CreateSupporterObject(SpellStats.SupporterSpell stats, SupporterObject_Line lineTemplate, ArtCatalogue art)
    {
        var root = SceneObject.CreateTemplate("DroppedSupporter");
        var info = root.AddComponent<UnitInfo>();
        info.unitType = SupporterName;
        info.displayKey = "shrine";
        // A small shrine of the supporter's first tier, its links leaving from the crystal on top.
        const float skinScale = 0.6f;
        var skin = ArtNames.Tower("Supporter", 1);
        SpriteParts.Sprite(root, "Skin", art.Sprite(skin), Color.white, skinScale, order: 12);
        var top = new SceneObject("Top", root.Transform);
        top.Transform.LocalPosition = new Vector3(0f, art.Top(skin) * skinScale - 0.08f, 0f);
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

    /// <summary>An effect template: clip "Fx.{clip}" drawn <paramref name="across"/> units wide, <paramref name="raise"/> units up.</summary>
    static SceneObject Effect(string name, ArtCatalogue art, string clip, float across, float raise, int order = FxOrder)
    {
        var fx = SceneObject.CreateTemplate(name);
        SpriteParts.Animated(fx, "Sprite", art, ArtNames.Effect(clip), across, order, new Vector3(0f, raise, 0f));
        return fx;
    }

    /// <summary>
    /// One strike of the fire storm: a meteor falls onto the spot and bursts into flames there. The flames' base sits
    /// 30 px under the frames' centre, so the picture is raised by that much; it spans a little more than the radius.
    /// </summary>
    static SceneObject FireStormEffect(ArtCatalogue art, float radius)
    {
        var fall = art.Clip(ArtNames.Effect("MeteorFall"));
        var burn = art.Clip(ArtNames.Effect("FireImpact"));
        var across = radius * 2.2f;
        var scale = across / (burn.Frames[0].Width / burn.Frames[0].PixelsPerUnit);
        var fx = SceneObject.CreateTemplate("FireStormFx");
        var look = SpriteParts.Sprite(fx, "Sprite", fall.Frames[0], Color.white, scale, new Vector3(0f, 30f / burn.Frames[0].PixelsPerUnit * scale, 0f), FxOrder);
        var controller = new AnimatorController(ArtNames.Effect("FireStorm"));
        controller.AddState("Fall", fall);
        controller.AddState("Burn", burn);
        controller.AddTransition("Fall", "Burn").WithExitTime();
        var anim = look.SceneObject.AddComponent<Animator>();
        anim.Controller = controller;
        anim.Target = look;
        return fx;
    }
}
