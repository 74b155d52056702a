using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// A decoration that stands still: its sprite's size in pixels, the room under its foot, and its drawing. A flat one
/// (a stream, a ford) lies on the ground: everything standing or walking is drawn over it.
/// </summary>
public sealed record Decor(string Name, int Width, int Height, float Foot, Action<PaintCanvas> Draw, bool Flat = false);

/// <summary>
/// A small creature or moving thing of a land, placed as a map object: it loops its "Idle" clip where it stands and
/// its "Move" clip while it walks. <see cref="Draw"/> paints frame i of n of a clip ("Idle" or "Move").
/// </summary>
public sealed record Critter(string Name, int Width, int Height, float Foot, int IdleFrames, float IdleFps, int MoveFrames, float MoveFps,
    Action<PaintCanvas, string, int, int> Draw);

/// <summary>
/// Everything one land paints: the colours, the battle map's ground with its road and its water or lava, the ground
/// tile and road stamp of the menus, the spawn cave, the decorations and the critters. A new land is one subclass
/// and one entry in <see cref="Lands"/> (and its <see cref="MapTheme"/> member). The base paints the meadow's way;
/// a land overrides what it does differently. Every drawing is seeded, so a land paints the same pixels every run.
/// </summary>
public abstract class LandPainter
{
    Decor[]? decorations;

    public abstract MapTheme Theme { get; }

    public abstract ThemePalette Palette { get; }

    /// <summary>Seeds the ground tile's scattered details.</summary>
    protected virtual string Seed => Theme.ToString();

    /// <summary>The ground's colour at pixel (x, y) (100 px a unit); with a period (pixels, a multiple of 64) it tiles.</summary>
    public virtual Color GroundAt(float x, float y, int seed, int period = 0) => GroundPainter.GroundAt(Palette, x, y, seed, period);

    /// <summary>The road over <paramref name="ground"/> at distance <paramref name="d"/> from its path, or null off the road and its verge.</summary>
    public virtual Color? RoadAt(Color ground, float x, float y, float d, float half, int seed) =>
        GroundPainter.RoadAt(Palette, ground, x, y, d, half, seed);

    /// <summary>True when the land lays water, lava or the like over its open ground (<see cref="FeatureAt"/>).</summary>
    public virtual bool HasFeatures => false;

    /// <summary>
    /// Water, lava or the like over the open ground at (x, y), <paramref name="roadDistance"/> pixels from the nearest
    /// road's path; null leaves the ground. Features keep well away from the roads, where the building places are.
    /// </summary>
    public virtual Color? FeatureAt(Color ground, float x, float y, float roadDistance, int seed) => null;

    /// <summary>One small thing strewn over the ground (drawn round the canvas origin); <paramref name="kind"/> is in [0, 1).</summary>
    public virtual void Detail(PaintCanvas c, float kind, ArtRandom rng) => GroundDetail.Draw(c, Palette, kind, rng);

    /// <summary>About one detail per square of this side (pixels).</summary>
    public virtual float DetailSpacing => 90f;

    public virtual void Spawn(PaintCanvas c) => LandmarkArt.Spawn(c, Palette);

    /// <summary>
    /// The decorations every land has (<see cref="DecorArt.Names"/>), each in the land's colours, then the land's own;
    /// one of its own by a common name takes that one's place (the volcano's pond is lava).
    /// </summary>
    public IReadOnlyList<Decor> Decorations => decorations ??= Merged();

    Decor[] Merged()
    {
        var own = OwnDecorations().ToArray();
        return [.. Common().Select(c => own.FirstOrDefault(o => o.Name == c.Name) ?? c), .. own.Where(o => !DecorArt.Names.Contains(o.Name))];
    }

    public virtual IReadOnlyList<Critter> Critters => [];

    /// <summary>A decoration kind of this land, by name, or null.</summary>
    public Decor? Decoration(string name) => Decorations.FirstOrDefault(d => d.Name == name);

    public Critter? Critter(string name) => Critters.FirstOrDefault(c => c.Name == name);

    protected virtual IEnumerable<Decor> OwnDecorations() => [];

    IEnumerable<Decor> Common()
    {
        var pal = Palette;
        foreach (var name in DecorArt.Names)
        {
            var (w, h, foot) = DecorArt.Size(name);
            var n = name;
            yield return new Decor(n, w, h, foot, c => DecorArt.Draw(c, n, pal));
        }
    }

    /// <summary>The 256 px ground tile of the menus: the ground with a few details, drawn again across the edges so it repeats.</summary>
    public void GroundTile(PaintCanvas c, int size)
    {
        c.Shade((x, y) => GroundAt(x + 0.5f, y + 0.5f, 1, size));
        var rng = new ArtRandom("tile" + Seed);
        for (var i = 0; i < 9; i++)
        {
            var p = new System.Numerics.Vector2(rng.Range(0f, size), rng.Range(0f, size));
            var kind = rng.Value();
            var seed = rng.Next();
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                {
                    var q = p + new System.Numerics.Vector2(dx, dy) * size;
                    if (q.X < -20 || q.Y < -20 || q.X > size + 20 || q.Y > size + 20) continue;
                    c.Origin = q;
                    Detail(c, kind, new ArtRandom(seed));
                }
        }
    }
}
