using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Content.Art;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// The scenery of the campaign's maps: each land's maps carry that land's own decorations and critters, and nothing
/// of it stands on a road, a building place, a guard post, the gate or a wave icon, where it would hide what the
/// player must see and click.
/// </summary>
public sealed class LevelSceneryTests
{
    static readonly string GameLevels = Path.Combine(AppContext.BaseDirectory, "Levels");

    static LevelFile File(int number) => LevelLoader.Load(Path.Combine(GameLevels, LevelScenes.NameOf(number) + ".yaml"));

    /// <summary>A box on the map: x from left to right, y from bottom to top, in world units.</summary>
    readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        public bool Overlaps(Box o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

        public bool Contains(Vector2 p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;

        public float DistanceTo(Vector2 p)
        {
            var dx = MathF.Max(0f, MathF.Max(Left - p.X, p.X - Right));
            var dy = MathF.Max(0f, MathF.Max(Bottom - p.Y, p.Y - Top));
            return MathF.Sqrt(dx * dx + dy * dy);
        }

        /// <summary>The distance from the box to the segment a–b (0 when they touch or cross).</summary>
        public float DistanceTo(Vector2 a, Vector2 b)
        {
            if (Contains(a) || Contains(b)) return 0f;
            Vector2[] corners = [new(Left, Bottom), new(Right, Bottom), new(Right, Top), new(Left, Top)];
            for (var i = 0; i < 4; i++)
                if (Cross(a, b, corners[i], corners[(i + 1) % 4])) return 0f;
            return MathF.Min(MathF.Min(DistanceTo(a), DistanceTo(b)), corners.Min(c => SegmentDistance(c, a, b)));
        }

        static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        {
            static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
            return Side(a, b, c) * Side(a, b, d) < 0f && Side(c, d, a) * Side(c, d, b) < 0f;
        }
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    static Vector2 V(List<float> p) => new(p[0], p[1]);

    /// <summary>
    /// The part of a decoration's picture that shows: its sprite from the foot up, less the clear margin the painters
    /// leave round a drawing (a tenth of the width each side, the top fifth).
    /// </summary>
    static Box Drawn(LevelFile.DecorationData d, LandPainter land)
    {
        var (w, h, foot) = land.Decoration(d.Kind) is { } decor ? (decor.Width, decor.Height, decor.Foot)
            : land.Critter(d.Kind) is { } critter ? (critter.Width, critter.Height, critter.Foot)
            : (60, 90, 8f); // a unit look: a soldier's standing frame
        var s = d.Scale / ArtScale.PixelsPerUnit;
        var at = V(d.At);
        return new Box(at.X - w * 0.4f * s, at.Y - foot * s * 0.6f, at.X + w * 0.4f * s, at.Y + (h - foot) * 0.8f * s);
    }

    /// <summary>A building place with the tower that will stand on it, a guard post, the gate and the wave icons.</summary>
    static IEnumerable<(string What, Box Where)> KeepClear(LevelFile file)
    {
        static Box Tower(Vector2 p) => new(p.X - 0.75f, p.Y - 0.55f, p.X + 0.75f, p.Y + 1.3f);
        foreach (var p in file.Places) yield return ($"building place {p.Id}", Tower(V(p.At)));
        if (file.EliteTower is { } elite) yield return ("the elite tower", Tower(V(elite.At)));
        foreach (var (kind, post) in file.Reinforcements) yield return ($"the {kind} post", Tower(V(post.At)));
        var gate = V(file.Capture);
        yield return ("the gate", new Box(gate.X - 1f, gate.Y - 0.3f, gate.X + 1f, gate.Y + 1.8f));
        foreach (var s in file.Spawns.Where(s => s.TimerIcon.Count == 2))
            yield return ("a wave icon", new Box(s.TimerIcon[0] - 0.45f, s.TimerIcon[1] - 0.45f, s.TimerIcon[0] + 0.45f, s.TimerIcon[1] + 0.45f));
    }

    static float RoadDistance(LevelFile file, Box box) =>
        file.Pathways.Min(p => Enumerable.Range(1, p.Points.Count - 1).Min(i => box.DistanceTo(V(p.Points[i - 1]), V(p.Points[i]))));

    static float RoadDistance(LevelFile file, Vector2 point) =>
        file.Pathways.Min(p => Enumerable.Range(1, p.Points.Count - 1).Min(i => SegmentDistance(point, V(p.Points[i - 1]), V(p.Points[i]))));

    /// <summary>
    /// What is wrong with where <paramref name="d"/> stands or walks. Water lying flat in the ground (a forest's
    /// stream and its fords) is drawn beneath the road's markers and all that stands, so it hides nothing; where a
    /// road crosses it, the level lays a ford.
    /// </summary>
    static IEnumerable<string> Faults(LevelFile file, LandPainter land, LevelFile.DecorationData d)
    {
        if (d.Kind == "Spawn" || land.Decoration(d.Kind) is { Flat: true }) yield break;
        var half = file.RoadWidth / 2f;
        if (d.Walk.Count == 0)
        {
            var box = Drawn(d, land);
            if (RoadDistance(file, box) < half) yield return "stands on the road";
            foreach (var k in KeepClear(file).Where(k => k.Where.Overlaps(box))) yield return "covers " + k.What;
            yield break;
        }
        // A walker's loop: every point off the road, and no leg through a place or a post.
        var loop = d.Walk.Select(V).ToList();
        foreach (var p in loop.Where(p => RoadDistance(file, p) < half)) yield return $"walks onto the road at {p}";
        for (var i = 0; i < loop.Count; i++)
        {
            var (a, b) = (loop[i], loop[(i + 1) % loop.Count]);
            foreach (var k in KeepClear(file).Where(k => k.Where.DistanceTo(a, b) == 0f)) yield return "walks through " + k.What;
        }
    }

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, 13)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_decoration_stands_on_a_road_a_building_place_a_guard_post_the_gate_or_a_wave_icon(int number)
    {
        var file = File(number);
        var land = Lands.Of(Enum.Parse<MapTheme>(file.Theme));
        var faults = file.Decorations.SelectMany(d => Faults(file, land, d).Distinct().Select(f => $"line {d.Line}: {d.Kind} at [{d.At[0]}, {d.At[1]}] {f}")).ToList();
        Assert.True(faults.Count == 0, $"Level{number}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The check sees what it should: a tree on the road, a rock on a place and a walk across one; a ford, lying in
    /// the ground, may carry the road.
    /// </summary>
    [Theory]
    [InlineData("Meadow", "{ kind: Tree, at: [0, -0.2] }", "stands on the road")]
    [InlineData("Meadow", "{ kind: Rock, at: [-4, 2.6] }", "covers building place 0")]
    [InlineData("Meadow", "{ kind: Defender.Soldier1, at: [-6, 3], walk: [[-6, 3], [-2, 3]], waits: [1, 1] }", "walks through building place 0")]
    [InlineData("Meadow", "{ kind: Butterfly, at: [-6, 3], walk: [[-6, 3], [-6, 0.2]], waits: [1, 1] }", "walks onto the road")]
    [InlineData("Meadow", "{ kind: Rock, at: [3, 3] }", "")]
    [InlineData("Forest", "{ kind: Ford, at: [-4, 0.1] }", "")]
    [InlineData("Forest", "{ kind: Fern, at: [-4, 0.1] }", "stands on the road")]
    public void The_check_finds_a_decoration_where_it_must_not_stand(string theme, string decoration, string fault)
    {
        var file = LevelLoader.Parse(OneRoadLevel.Text(theme, "  - " + decoration, places: "  - { id: 0, at: [-4, 2] }"), "Levels/Check.yaml");
        var found = string.Join("; ", Faults(file, Lands.Of(Enum.Parse<MapTheme>(theme)), file.Decorations.Single()).Distinct());
        if (fault.Length == 0) Assert.Equal("", found);
        else Assert.Contains(fault, found);
    }

    // The campaign's lands beyond the meadow, each with how many of its own decorations and critters a map of it shows
    // at least (the snowfield has no decorations of its own: its common ones are painted in snow).
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(4, 4, 2)]
    [InlineData(5, 5, 2)]
    [InlineData(6, 6, 2)]
    [InlineData(7, 0, 1)]
    public void Each_map_shows_its_own_lands_decorations_and_critters(int number, int ownKinds, int critterKinds)
    {
        var file = File(number);
        var land = Lands.Of(Enum.Parse<MapTheme>(file.Theme));
        // The volcano's pond is its own: a lava pool.
        var own = land.Decorations.Select(d => d.Name).Where(n => !DecorArt.Names.Contains(n) || (land.Theme == MapTheme.Volcano && n == "Pond")).ToHashSet();
        var kinds = file.Decorations.Select(d => d.Kind).ToHashSet();
        Assert.True(own.Count(kinds.Contains) >= ownKinds, $"Level{number} ({land.Theme}) shows {string.Join(", ", own.Where(kinds.Contains))} of its own {string.Join(", ", own)}");
        var critters = land.Critters.Select(c => c.Name).Where(kinds.Contains).ToList();
        Assert.True(critters.Count >= critterKinds, $"Level{number} ({land.Theme}) shows the critters {string.Join(", ", critters)} of {string.Join(", ", land.Critters.Select(c => c.Name))}");
        // Something on the map moves: a critter walking its loop or playing its idle loop where it stands.
        Assert.Contains(file.Decorations, d => land.Critter(d.Kind) != null);
    }
}
