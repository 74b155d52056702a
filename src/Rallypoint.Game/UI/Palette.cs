using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The colours that tell friend from foe and the marks laid over the map: health bars, range circles, the hover ring,
/// spell areas and targets, the rally point's snap. The colour-blind palette of the desktop settings swaps green and
/// red for blue and orange, which every common kind of colour blindness tells apart, and draws ranges and marks in
/// light blue, which stands out on grass, sand and road for all of them (orange and amber on green do not).
/// </summary>
public static class Palette
{
    static readonly Color FriendStandard = new(0.25f, 0.85f, 0.3f);
    static readonly Color FoeStandard = new(0.92f, 0.22f, 0.16f);
    static readonly Color FriendSafe = new(0.2f, 0.6f, 1f);
    static readonly Color FoeSafe = new(1f, 0.62f, 0.05f);
    static readonly Color RageStandard = new(1f, 0.55f, 0.1f);
    static readonly Color RageSafe = new(0.75f, 0.3f, 1f);

    static readonly Color RangeSafe = new(0.55f, 0.85f, 1f);
    static readonly Color MarkSafe = new(0.3f, 0.72f, 1f);
    static readonly Color SnapStandard = new(1f, 0.6f, 0.05f);

    /// <summary>A ward only magic breaks, drawn over a boss's health bar: pale ice blue, apart from red, orange and violet.</summary>
    public static readonly Color Shield = new(0.55f, 0.9f, 1f);

    static bool ColourBlind => DesktopSettings.Current.colourBlind;

    /// <summary>A tower's range circle and the reach shown while placing a rally point.</summary>
    public static Color Range => ColourBlind ? RangeSafe : Color.white;

    /// <summary>A mark on the map drawn <paramref name="standard"/> in the standard palette; its alpha is kept in both.</summary>
    public static Color Mark(Color standard) => ColourBlind ? MarkSafe.WithAlpha(standard.a) : standard;

    /// <summary>The ring and line that say a rally point was moved onto the road.</summary>
    public static Color Snap => ColourBlind ? MarkSafe : SnapStandard;

    /// <summary>Every sprite under <paramref name="obj"/> in <paramref name="colour"/>, each keeping its own alpha.</summary>
    public static void Tint(SceneObject? obj, Color colour)
    {
        if (obj == null || !obj.IsAlive) return;
        foreach (var look in obj.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            look.Color = colour.WithAlpha(look.Color.a);
    }

    public static Color Friend => ColourBlind ? FriendSafe : FriendStandard;

    public static Color Foe => ColourBlind ? FoeSafe : FoeStandard;

    /// <summary>The health bar of an enraged enemy: orange beside the red of the others, violet beside the colour-blind orange.</summary>
    public static Color Rage => ColourBlind ? RageSafe : RageStandard;

    /// <summary>True for the tags of enemy units.</summary>
    public static bool IsFoe(SceneObject obj) => obj.CompareTag("Enemy") || obj.CompareTag("FlyingEnemy") || obj.CompareTag("BossEnemy");

    /// <summary>The fill colour of <paramref name="unit"/>'s health bar.</summary>
    public static Color HealthBarOf(SceneObject unit) =>
        !IsFoe(unit) ? Friend : unit.GetComponent<Berserk>() is { stage: > 0 } ? Rage : Foe;

    /// <summary>Recolours every health bar in the loaded scenes, after the palette changed.</summary>
    public static void Apply()
    {
        foreach (var taker in Objects.FindAllByType<DamageTaker>())
            if (taker.healthBar is { IsAlive: true } bar) bar.FillColor = HealthBarOf(taker.SceneObject);
    }
}
