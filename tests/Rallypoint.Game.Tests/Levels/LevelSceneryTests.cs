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

    public static TheoryData<int> Levels() => [1, 2, 3, 4, 5, 6, 7];

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_decoration_stands_on_a_road_a_building_place_a_guard_post_the_gate_or_a_wave_icon(int number)
    {
        var file = File(number);
        var land = Lands.Of(Enum.Parse<MapTheme>(file.Theme));
        var half = file.RoadWidth / 2f;
        var faults = new List<string>();
        foreach (var d in file.Decorations.Where(d => d.Kind != "Spawn"))
        {
            var where = $"line {d.Line}: {d.Kind} at [{d.At[0]}, {d.At[1]}]";
            if (d.Walk.Count == 0)
            {
                var box = Drawn(d, land);
                if (RoadDistance(file, box) < half) faults.Add($"{where} stands on the road");
                faults.AddRange(KeepClear(file).Where(k => k.Where.Overlaps(box)).Select(k => $"{where} covers {k.What}"));
                continue;
            }
            // A walker's loop: every point off the road, and no leg through a place or a post.
            var loop = d.Walk.Select(V).ToList();
            faults.AddRange(loop.Where(p => RoadDistance(file, p) < half).Select(p => $"{where} walks onto the road at {p}"));
            for (var i = 0; i < loop.Count; i++)
            {
                var (a, b) = (loop[i], loop[(i + 1) % loop.Count]);
                faults.AddRange(KeepClear(file).Where(k => k.Where.DistanceTo(a, b) == 0f).Select(k => $"{where} walks through {k.What}"));
            }
        }
        Assert.True(faults.Count == 0, $"Level{number}:\n" + string.Join("\n", faults));
    }

    /// <summary>The checks above see what they should: a tree on the road, a rock on a place and a walk across one.</summary>
    [Theory]
    [InlineData("{ kind: Tree, at: [0, -0.2] }", "stands on the road")]
    [InlineData("{ kind: Rock, at: [-4, 2.6] }", "covers building place 0")]
    [InlineData("{ kind: Defender.Soldier1, at: [-6, 3], walk: [[-6, 3], [-2, 3]], waits: [1, 1] }", "walks through building place 0")]
    public void The_check_finds_a_decoration_where_it_must_not_stand(string decoration, string fault)
    {
        var file = LevelLoader.Parse($"""
            theme: Meadow
            pathways:
              - name: Road
                points: [[-9, 0], [9, 0]]
            capture: [8, 0]
            waveTimeouts: [5]
            spawns:
              - pathway: Road
                waves:
                  - {"{"} enemies: [Grunt] {"}"}
            places:
              - {"{"} id: 0, at: [-4, 2] {"}"}
            decorations:
              - {decoration}

            """, "Levels/Check.yaml");
        var land = Lands.Of(MapTheme.Meadow);
        var d = file.Decorations.Single();
        var found = d.Walk.Count == 0
            ? (RoadDistance(file, Drawn(d, land)) < file.RoadWidth / 2f ? "stands on the road" : "")
              + string.Concat(KeepClear(file).Where(k => k.Where.Overlaps(Drawn(d, land))).Select(k => "covers " + k.What))
            : string.Concat(KeepClear(file).Where(k => k.Where.DistanceTo(V(d.Walk[0]), V(d.Walk[1])) == 0f).Select(k => "walks through " + k.What));
        Assert.Contains(fault, found);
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
