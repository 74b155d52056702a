namespace Rallypoint.Content.Art;

/// <summary>
/// How to name what <see cref="GameArt.Load"/> holds, so callers build names instead of spelling them.
/// Unit controllers play clips "Idle", "Move", "Attack", "Die" (and "Special" for the healer) on the triggers
/// "idle", "move", "attack", "die", "special".
/// </summary>
public static class ArtNames
{
    public const string Place = "Place.Empty", Gate = "Capture.Gate", RallyFlag = "Rally.Flag", Range = "Range.Circle";
    public const string Arrow = "Projectile.Arrow", Shell = "Projectile.Shell", Rock = "Projectile.Rock", Spear = "Projectile.Spear";
    public const string HealthBack = "Ui.HealthBack", HealthFill = "Ui.HealthFill";

    /// <summary>Interface pieces: panels, buttons, the HUD bar, the slider's parts and the result banners.</summary>
    public const string Panel = "Ui.Panel", PanelDark = "Ui.PanelDark", Button = "Ui.Button", ButtonRound = "Ui.ButtonRound",
        Bar = "Ui.Bar", SliderTrack = "Ui.SliderTrack", SliderFill = "Ui.SliderFill", SliderKnob = "Ui.SliderKnob",
        VictoryBanner = "Ui.Banner.Victory", DefeatBanner = "Ui.Banner.Defeat";

    /// <summary>HUD icons; <see cref="Locked"/> is the padlock badge, <see cref="ActionRing"/> the ring of the tower menu.</summary>
    public const string Coin = "Icon.Coin", Gold = "Icon.Gold", Star = "Icon.Star", StarEmpty = "Icon.StarEmpty",
        Heart = "Icon.Heart", WaveTimer = "Icon.WaveTimer", WaveTimerRing = "Icon.WaveTimerRing", Locked = "Action.Locked",
        ActionRing = "Action.Ring";

    /// <summary>A control button's icon, "Icon.{name}": Play, Pause, Back, Restart, Close, Settings, Speed1, Speed2, Music, MusicOff …</summary>
    public static string Control(string name) => $"Icon.{name}";

    /// <summary>Frame <paramref name="index"/> of a look's clip, "{look}.{clip}.{index}" ("Enemy.Grunt.Idle.0").</summary>
    public static string Frame(string look, string clip, int index) =>
        $"{look}.{clip}.{index.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    /// <summary>The standing picture of a look, its first idle frame.</summary>
    public static string Standing(string look) => Frame(look, "Idle", 0);

    /// <summary>Enemy controllers: grunt, fast runner, armoured brute, rock thrower, flyer, healer, cloud-hiding shade, wolf rider, boss.</summary>
    public static IEnumerable<string> Enemies => UnitLooks.Enemies.Select(u => u.Name);

    /// <summary>The soldier of a barracks tier (1–4): "Defender.Soldier{tier}".</summary>
    public static string Soldier(int tier) => $"Defender.Soldier{Math.Clamp(tier, 1, 4)}";

    /// <summary>A reinforcement: "Elite", "GateKeeper" or "Tank".</summary>
    public static string Reinforcement(string kind) => $"Defender.{kind}";

    /// <summary>A tower sprite and controller: kind "Barracks", "Archer", "Artillery", "Magic" or "Supporter", tier 1–4.</summary>
    public static string Tower(string kind, int tier) => TowerArt.Name(kind, tier);

    public static string Ground(MapTheme theme) => $"Ground.{theme}";

    public static string Road(MapTheme theme) => $"Road.{theme}";

    public static string Spawn(MapTheme theme) => $"Spawn.{theme}";

    /// <summary>A decoration of a land (<see cref="LandPainter.Decorations"/>).</summary>
    public static string Decoration(MapTheme theme, string name) => $"Deco.{theme}.{name}";

    /// <summary>The controller of a land's critter (<see cref="LandPainter.Critters"/>); <see cref="Standing"/> of it is its first idle frame.</summary>
    public static string Critter(MapTheme theme, string name) => $"Deco.{theme}.{name}";

    /// <summary>Frame <paramref name="index"/> of a critter's clip ("Idle" or "Move").</summary>
    public static string CritterFrame(MapTheme theme, string name, string clip, int index) => Frame(Critter(theme, name), clip, index);

    /// <summary>An effect's clip and controller, "Fx.{name}" (see <see cref="EffectArt.Clips"/>).</summary>
    public static string Effect(string name) => $"Fx.{name}";

    /// <summary>A spell or reinforcement button; the greyed one when it cannot be used.</summary>
    public static string SpellIcon(string kind, bool usable = true) => usable ? $"Icon.Spell.{kind}" : $"Icon.Spell.{kind}.Off";

    /// <summary>A build icon of the tower action menu; the greyed one when it cannot be afforded.</summary>
    public static string Build(string kind, bool usable = true) => usable ? $"Action.Build.{kind}" : $"Action.Build.{kind}.Off";

    /// <summary>"Upgrade", "Sell", "Rally" or "Skill" in the action menu, greyed when unusable.</summary>
    public static string Action(string action, bool usable = true) => usable ? $"Action.{action}" : $"Action.{action}.Off";
}
