using Rallypoint.Content;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The game's level files load, hold what a battle needs, and broken files are reported with path and line.</summary>
public sealed class LevelFileTests : LevelTestBase
{
    [Fact]
    public void Every_level_file_of_the_game_loads_and_its_orders_name_only_places_it_has()
    {
        var numbers = LevelScenes.Numbers();
        Assert.Equal(Enumerable.Range(1, 7), numbers.Take(7));
        foreach (var n in numbers)
        {
            var file = LevelLoader.Load(LevelScenes.PathOf(n));
            var places = file.Places.Select(p => p.Id).ToHashSet();
            Assert.NotEmpty(file.BuildOrder);
            Assert.NotEmpty(file.PlayerOrder);
            Assert.All(file.BuildOrder.Concat(file.PlayerOrder), step => Assert.Contains(step.Place, places));
            Assert.Equal(Enumerable.Range(0, 6), places.Order().Take(6));
            Assert.All(file.Spawns, s => Assert.Equal(file.WaveTimeouts.Count, s.Waves.Count));
        }
    }

    /// <summary>The tier an order's step raises its place to (1 to 4); 0 for a skill.</summary>
    static int TierOf(LevelFile.BuildStep step) => step.Action == LevelLoader.BuildAction ? step.Param[2] - '0' : 0;

    static string KindOf(LevelFile.BuildStep step) => step.Param[(step.Param.IndexOf(' ', StringComparison.Ordinal) + 1)..];

    /// <summary>
    /// An order opens with first-tier towers, raises each place one tier at a time (never a tier it skipped, never
    /// another kind than the one it built), and buys a skill only on a fourth-tier tower.
    /// </summary>
    static void AssertTierByTier(IReadOnlyList<LevelFile.BuildStep> order, string name)
    {
        Assert.True(TierOf(order[0]) == 1, $"{name} opens with {order[0].Param}");
        var standing = new Dictionary<int, (string Kind, int Tier)>();
        foreach (var step in order)
        {
            if (step.Action != LevelLoader.BuildAction)
            {
                Assert.True(standing.TryGetValue(step.Place, out var t) && t.Tier == 4, $"{name}: {step.Action} on place {step.Place}, which holds no fourth tier");
                continue;
            }
            var tier = TierOf(step);
            if (tier == 1) Assert.False(standing.ContainsKey(step.Place), $"{name}: place {step.Place} is built twice");
            else Assert.True(standing.GetValueOrDefault(step.Place) == (KindOf(step), tier - 1), $"{name}: {step.Param} on place {step.Place}, which holds {standing.GetValueOrDefault(step.Place)}");
            standing[step.Place] = (KindOf(step), tier);
        }
    }

    // Size and kind of each build order: the places numbered from 0, the number of actions, the highest tier built and
    // the skills bought.
    [Theory]
    [InlineData(3, 9, 18, 2, "")]
    [InlineData(4, 14, 28, 2, "")]
    [InlineData(5, 12, 36, 3, "")]
    [InlineData(6, 12, 36, 3, "")]
    [InlineData(7, 13, 48, 4, "AttackDamgeUp_Action")]
    [InlineData(8, 12, 65, 4, "AttackDamgeUp_Action,AttackFlyingEnemy_Action")]
    [InlineData(9, 11, 72, 4, "AttackDamgeUp_Action,AttackFlyingEnemy_Action")]
    [InlineData(10, 12, 89, 4, "AttackDamgeUp_Action,StuningStrike_Action,AttackFlyingEnemy_Action,SlowingStrike_Action")]
    [InlineData(11, 11, 81, 4, "StuningStrike_Action,AttackDamgeUp_Action,AttackFlyingEnemy_Action")]
    [InlineData(12, 13, 93, 4, "StuningStrike_Action,SlowingStrike_Action,AttackFlyingEnemy_Action,AttackDamgeUp_Action", 1)]
    [InlineData(13, 16, 101, 4, "AttackDamgeUp_Action,AttackFlyingEnemy_Action,StuningStrike_Action")]
    public void The_campaign_levels_build_orders_have_their_size_and_kind(int level, int places, int actions, int topTier, string skills,
        int firstOrderPlace = 0)
    {
        var file = LevelLoader.Load(LevelScenes.PathOf(level));
        Assert.Equal(Enumerable.Range(0, places), file.Places.Select(p => p.Id).Order());
        Assert.Equal(actions, file.BuildOrder.Count);
        // Level12's order leaves its place 0, by the beach road's landing, to the player.
        Assert.Equal(Enumerable.Range(firstOrderPlace, places - firstOrderPlace), file.BuildOrder.Select(s => s.Place).Distinct().Order());
        Assert.Equal(topTier, file.BuildOrder.Max(TierOf));
        Assert.Equal(skills, string.Join(",", file.BuildOrder.Where(s => s.Action != LevelLoader.BuildAction).Select(s => s.Action).Distinct()));
    }

    [Fact]
    public void Every_levels_orders_raise_each_place_tier_by_tier()
    {
        foreach (var n in LevelScenes.Numbers())
        {
            var file = LevelLoader.Load(LevelScenes.PathOf(n));
            AssertTierByTier(file.BuildOrder, $"Level{n}'s build order");
            AssertTierByTier(file.PlayerOrder, $"Level{n}'s player order");
        }
    }

    [Fact]
    public void Every_level_from_the_third_on_has_an_elite_post_and_a_start_explanation()
    {
        foreach (var n in LevelScenes.Numbers().Where(n => n >= 3))
        {
            var file = LevelLoader.Load(LevelScenes.PathOf(n));
            Assert.True(file.EliteTower != null, $"Level{n} has no elite post");
            Assert.True(file.StartExplanation != null, $"Level{n} has no start explanation");
        }
    }

    /// <summary>
    /// The build order names only kinds the balancing table leaves unlocked for its level; the player order only tiers
    /// that a slot which has reached the level has released (its maxOpenedLevel is the level's number) and kinds it
    /// has, or can have bought on the upgrade screen by then.
    /// </summary>
    [Fact]
    public void Each_order_uses_only_what_its_player_has_at_that_level()
    {
        Start(BootScene.Name);
        var data = DataManager.instance!;
        foreach (var n in LevelScenes.Numbers())
        {
            var file = LevelLoader.Load(LevelScenes.PathOf(n));
            var scene = LevelScenes.NameOf(n);
            data.progress.maxOpenedLevel = data.progress.LevelCount;
            LevelAdjustManager.SeedUpgradeData(data, scene);
            foreach (var step in file.BuildOrder.Where(s => s.Action == LevelLoader.BuildAction))
                Assert.True(data.levelUp.IsUnLockedAndReleased(step.Param), $"{scene}'s build order builds {step.Param}, which the balancing table leaves locked");

            data.progress.maxOpenedLevel = n;
            // Skills sit on fourth tiers only: a skill is bought on a place whose tower the order has raised to a
            // fourth tier that this slot has released.
            var standing = new Dictionary<int, string>();
            foreach (var step in file.PlayerOrder)
            {
                if (step.Action != LevelLoader.BuildAction)
                {
                    var tier = standing.GetValueOrDefault(step.Place, "nothing");
                    Assert.True(tier.StartsWith("Lv4 ", StringComparison.Ordinal) && data.levelUp.IsReleased(tier),
                        $"{scene}'s player order buys {step.Action} on place {step.Place}, where {tier} stands, which has no skills at maxOpenedLevel {n}");
                    continue;
                }
                Assert.True(data.levelUp.IsReleased(step.Param), $"{scene}'s player order builds {step.Param}, not released at maxOpenedLevel {n}");
                Assert.True(GameLevelUpData.IsKindName(KindOf(step)), $"{scene}: {KindOf(step)} is no kind the upgrade screen sells");
                standing[step.Place] = step.Param;
            }
        }
    }

    // Entrances are where the roads start; two roads from one entrance fork.
    [Theory]
    [InlineData(1, 6, 1)]
    [InlineData(2, 8, 2)]
    [InlineData(3, 10, 1)]
    [InlineData(4, 12, 2)]
    [InlineData(5, 12, 3)]
    [InlineData(6, 14, 3)]
    [InlineData(7, 15, 2)]
    [InlineData(8, 16, 2)]
    [InlineData(9, 17, 2)]
    [InlineData(10, 18, 3)]
    [InlineData(11, 16, 2)]
    [InlineData(12, 18, 3)]
    [InlineData(13, 20, 3)]
    public void The_levels_have_their_waves_and_entrances(int level, int minWaves, int entrances)
    {
        var file = LevelLoader.Load(LevelScenes.PathOf(level));
        Assert.True(file.WaveTimeouts.Count >= minWaves, $"{file.WaveTimeouts.Count} waves");
        var used = file.Spawns.Select(s => s.Pathway).ToHashSet();
        Assert.Equal(entrances, file.Pathways.Where(p => used.Contains(p.Name)).Select(p => (p.Points[0][0], p.Points[0][1])).Distinct().Count());
        Assert.All(file.Spawns, s => Assert.Equal(2, s.TimerIcon.Count));
    }

    [Fact]
    public void Barracks_places_of_every_order_have_their_rally_point_on_the_road()
    {
        foreach (var n in LevelScenes.Numbers())
        {
            var file = LevelLoader.Load(LevelScenes.PathOf(n));
            var barracks = file.BuildOrder.Concat(file.PlayerOrder).Where(s => s.Param.EndsWith("Barracks", StringComparison.Ordinal)).Select(s => s.Place).Distinct();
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
    [InlineData("playerOrder:\n  - { place: 1,", "playerOrder:\n  - { place: 12,", false, "player order names building place 12, which the level does not have")]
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
