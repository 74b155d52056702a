using Rallypoint.Content;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The game's level files load, hold what a battle needs, and broken files are reported with path and line.</summary>
public sealed class LevelFileTests : LevelTestBase
{
    [Fact]
    public void Every_level_file_of_the_game_loads_and_its_build_order_names_only_places_it_has()
    {
        var numbers = LevelScenes.Numbers();
        Assert.Contains(1, numbers);
        Assert.Contains(2, numbers);
        foreach (var n in numbers)
        {
            var file = LevelLoader.Load(LevelScenes.PathOf(n));
            var places = file.Places.Select(p => p.Id).ToHashSet();
            Assert.NotEmpty(file.BuildOrder);
            Assert.All(file.BuildOrder, step => Assert.Contains(step.Place, places));
            Assert.Equal(Enumerable.Range(0, 6), places.Order().Take(6));
            Assert.All(file.Spawns, s => Assert.Equal(file.WaveTimeouts.Count, s.Waves.Count));
        }
    }

    [Theory]
    [InlineData(1, 6, 1)]
    [InlineData(2, 8, 2)]
    public void The_levels_have_their_waves_and_entrances(int level, int minWaves, int entrances)
    {
        var file = LevelLoader.Load(LevelScenes.PathOf(level));
        Assert.True(file.WaveTimeouts.Count >= minWaves, $"{file.WaveTimeouts.Count} waves");
        Assert.Equal(entrances, file.Spawns.Select(s => s.Pathway).Distinct().Count());
        Assert.All(file.Spawns, s => Assert.Equal(2, s.TimerIcon.Count));
    }

    [Fact]
    public void Barracks_places_of_both_build_orders_have_their_rally_point_on_the_road()
    {
        foreach (var n in new[] { 1, 2 })
        {
            var file = LevelLoader.Load(LevelScenes.PathOf(n));
            var barracks = file.BuildOrder.Where(s => s.Param.EndsWith("Barracks", StringComparison.Ordinal)).Select(s => s.Place).Distinct();
            foreach (var id in barracks)
            {
                var place = file.Places.Single(p => p.Id == id);
                var rally = new System.Numerics.Vector2(place.At[0] + place.Rally[0], place.At[1] + place.Rally[1]);
                var nearest = file.Pathways.Min(p => DistanceToRoute(rally, p.Points));
                Assert.True(nearest < file.RoadWidth / 2f, $"Level{n} place {id}: rally point {nearest:0.00} from the road");
            }
        }
    }

    static float DistanceToRoute(System.Numerics.Vector2 p, List<List<float>> points)
    {
        var best = float.MaxValue;
        for (var i = 1; i < points.Count; i++)
        {
            var a = new System.Numerics.Vector2(points[i - 1][0], points[i - 1][1]);
            var b = new System.Numerics.Vector2(points[i][0], points[i][1]);
            var t = Math.Clamp(System.Numerics.Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            best = MathF.Min(best, System.Numerics.Vector2.Distance(p, a + t * (b - a)));
        }
        return best;
    }

    /// <summary>
    /// Level 1 with one piece replaced: the fault must be reported on the replaced line (a syntax fault may only be
    /// noticed a little later, so there it is that line or after), naming what is wrong. A type tag is refused, never
    /// followed.
    /// </summary>
    [Theory]
    [InlineData("size: [19.2, 10.8]", "size: [19.2, 10.8", false, "")]
    [InlineData("[Grunt, Grunt, Grunt, Grunt, Grunt]", "[Grunt, Goblin, Grunt]", true, "unknown enemy kind 'Goblin'")]
    [InlineData("{ place: 4, action: Build_Action", "{ place: 9, action: Build_Action", true, "building place 9, which the level does not have")]
    [InlineData("rain: true", "rain: sometimes", true, "")]
    [InlineData("roadWidth: 1.1", "roadWidth: 1.1\nbonus: 5", false, "bonus")]
    [InlineData("theme: Meadow", "theme: Jungle", true, "unknown theme 'Jungle'")]
    [InlineData("eliteTower: { at: [5.8, 3.7]", "eliteTower: { at: [5.8]", true, "eliteTower's position: expected a point [x, y]")]
    [InlineData("capture: [8.5, 1.75]", "capture: !System.IO.FileInfo [8.5, 1.75]", true, "")]
    public void A_broken_level_file_is_reported_with_its_path_line_and_fault(string find, string replace, bool exactLine, string words)
    {
        var text = File.ReadAllText(LevelScenes.PathOf(1));
        Assert.Contains(find, text);
        var broken = text.Replace(find, replace);
        var path = Path.Combine(DataDir, "Level1.yaml");
        File.WriteAllText(path, broken);

        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Load(path));

        Assert.Equal(path, e.Path);
        Assert.StartsWith(path + ":", e.Message);
        Assert.Contains(words, e.Problem);
        var line = LineOf(broken, replace.Split('\n')[0]);
        if (exactLine) Assert.Equal(line, e.LineNumber);
        else Assert.InRange(e.LineNumber, line, line + 2);
    }

    [Fact]
    public void A_pathway_with_one_waypoint_is_refused_on_the_line_of_its_points()
    {
        var text = File.ReadAllText(LevelScenes.PathOf(1));
        var path = Path.Combine(DataDir, "Level1.yaml");
        var start = text.IndexOf("  - name: Road", StringComparison.Ordinal);
        var end = text.IndexOf('\n', text.IndexOf("points:", start, StringComparison.Ordinal));
        File.WriteAllText(path, text[..start] + "  - name: Road\n    points: [[-10.6, 2.4]]" + text[end..]);

        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Load(path));

        Assert.Equal(LineOf(text, "  - name: Road") + 1, e.LineNumber);
        Assert.Contains("at least two waypoints, it has 1", e.Problem);
    }

    static int LineOf(string text, string fragment) => text[..text.IndexOf(fragment, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
}
