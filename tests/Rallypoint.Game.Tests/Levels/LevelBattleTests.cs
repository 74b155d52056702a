using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The game's levels played headless through the player's input path, and the boot scene's choice.</summary>
public sealed class LevelBattleTests : LevelTestBase
{
    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(2, "Level2")]
    [InlineData(7, "Level7")]
    [InlineData(8, "Level8")]
    [InlineData(99, null)] // past the last level file: the last one
    public void Without_a_main_menu_the_boot_scene_chooses_the_saved_level_or_the_nearest_lower_one(int saved, string? expected)
    {
        Start(BootScene.Name, () => DataManager.instance!.progress.currentBattleLevel = saved);

        Assert.Equal(expected ?? LevelScenes.NameOf(LevelScenes.Numbers().Max()), BootFlow.Choose());
    }

    [Fact]
    public void On_a_fresh_save_the_boot_scene_goes_on_to_the_main_menu()
    {
        Start(BootScene.Name);
        Engine.Run(3);

        Assert.Equal(MainMenuScene.Name, Scenes.ActiveName);
        Assert.NotNull(Objects.FindByType<MainMenu>());
    }

    [Fact]
    public void A_broken_level_file_sends_the_game_back_to_the_boot_scene_which_shows_it_and_goes_on_to_the_main_menu()
    {
        var folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(GameLevels, "Level1.yaml"), Path.Combine(folder, "Level1.yaml"));
        File.WriteAllText(Path.Combine(folder, "Level2.yaml"), "theme: Meadow\npathways: [\n");
        LevelScenes.Folder = folder;

        Start("Level2");
        Assert.Equal(BootScene.Name, Scenes.ActiveName);
        Assert.Contains(Log.Entries, e => e.Message.Contains(Path.Combine(folder, "Level2.yaml") + ":", StringComparison.Ordinal));
        var shown = Objects.FindAllByType<Text>().Select(t => t.Value).FirstOrDefault(v => v.Contains("Level2.yaml", StringComparison.Ordinal));
        Assert.NotNull(shown);

        Engine.RunUntil(() => Scenes.ActiveName == MainMenuScene.Name, seconds: 8, because: "the game should go on to the main menu");
    }

    [Fact]
    public void The_battle_interface_offers_only_the_spells_the_level_file_names()
    {
        var folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        var text = File.ReadAllText(Path.Combine(GameLevels, "Level1.yaml"));
        File.WriteAllText(Path.Combine(folder, "Level1.yaml"), text.Replace("spells: [FireStorm, StarBurst, Booster, Elite, SubSpell1]", "spells: [FireStorm, Elite]"));
        LevelScenes.Folder = folder;

        Start("Level1");

        Assert.NotNull(SceneObject.Find("FireStorm"));
        Assert.NotNull(SceneObject.Find("Elite"));
        Assert.Null(SceneObject.Find("StarBurst"));
        Assert.Null(SceneObject.Find("Booster"));
    }

    /// <summary>
    /// Each level's elite guard waits off the road by its tower; the elite call (its button, then a tap on the road
    /// within the tower's range) sends the rally point there and the guard walks to it.
    /// </summary>
    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    public void The_elite_call_sends_the_level_s_elite_guard_from_its_post_off_the_road_to_the_road(string scene)
    {
        Start(scene);
        RunSeconds(1f);
        var place = SceneObject.Find(SpellActionElite.EliteTowerName);
        Assert.NotNull(place);
        Assert.Same(place.GetComponent<BuildingPlace>(), Level.eliteTower);
        var tower = BuildingPlaces.TowerOn(Level.eliteTower!)!;
        Assert.Equal("Elite", tower.GetComponent<UnitInfo>()!.unitType);
        var rally = place.GetComponentInChildren<DefendPoint>()!;
        Assert.Equal(tower.GetComponent<DefendersSpawner>()!.maxNum, rally.GetDefenderList().Count);
        var file = Level.file!;
        var post = new Vector2(rally.Transform.Position.X, rally.Transform.Position.Y);
        Assert.True(RoadDistance(file, post, out _) > file.RoadWidth, $"the guard's post is {RoadDistance(file, post, out _):0.00} from the road");

        var at = new Vector2(tower.Transform.Position.X, tower.Transform.Position.Y);
        var distance = RoadDistance(file, at, out var road);
        Assert.True(distance < tower.GetRange() - 0.1f, $"the nearest road is {distance:0.00} away, beyond the range {tower.GetRange()}");
        var button = SceneObject.Find("Elite")!;
        Backend.Script.Tap(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        Engine.Run(2);
        TapWorld(new Vector3(road, 0f));

        Assert.Equal(road.X, rally.Transform.Position.X, 2);
        Assert.Equal(road.Y, rally.Transform.Position.Y, 2);
        Assert.True(button.GetComponent<SpellActionElite>()!.isCooldown);
        RunSeconds(4f);
        Assert.All(rally.GetDefenderList(), d =>
            Assert.True(Vector2.Distance(new Vector2(d.Transform.Position.X, d.Transform.Position.Y), road) < 0.8f, $"a guard stands at {d.Transform.Position}"));
    }

    /// <summary>How far <paramref name="p"/> is from the nearest road of the level, and that road point.</summary>
    static float RoadDistance(LevelFile file, Vector2 p, out Vector2 nearest)
    {
        var best = float.MaxValue;
        nearest = p;
        foreach (var path in file.Pathways)
            for (var i = 1; i < path.Points.Count; i++)
            {
                var a = new Vector2(path.Points[i - 1][0], path.Points[i - 1][1]);
                var b = new Vector2(path.Points[i][0], path.Points[i][1]);
                var t = Math.Clamp(Vector2.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
                var q = a + t * (b - a);
                if (Vector2.Distance(p, q) >= best) continue;
                best = Vector2.Distance(p, q);
                nearest = q;
            }
        return best;
    }

    [Fact]
    public void Level1_without_towers_is_lost()
    {
        Start("Level1");
        Assert.True(TapTimer());

        Engine.RunUntil(() =>
        {
            TapTimer();
            return Events.Count("Defeat") > 0;
        }, seconds: 360, because: "a battle without towers should be lost");
        Assert.Equal(0, Events.Count("Victory"));
        Assert.Equal(0, Objects.FindByType<LevelManager>()!.beforeLooseCounter);
    }

    // A player who builds nothing, or only the first tower of the order, and lets the waves come at their own pace loses.
    [Theory]
    [InlineData(1, 0), InlineData(1, 1)]
    [InlineData(2, 0), InlineData(2, 1)]
    public void A_level_is_lost_by_a_player_who_builds_too_little(int level, int steps)
    {
        Start("Level" + level, level == 2 ? () => Unlock("Artillery") : null);
        var result = PlayBuildOrder(steps, callEarly: false);
        Assert.Equal(steps, result.Built);
        Assert.Equal(1, Events.Count("Defeat"));
        Assert.Equal(0, Events.Count("Victory"));
        Assert.Equal(0, result.AttemptsLeft);
    }

    [Fact]
    public void Level1_is_won_on_a_fresh_save_by_its_build_order_with_the_timer_called_early()
    {
        Start("Level1");
        var result = PlayBuildOrder();
        Assert.True(result.Complete, "the build order was not completed");
        Assert.Equal(0, Events.Count("Defeat"));
        Assert.Equal(1, Events.Count("Victory"));
        // Won with a healthy margin: at most 6 of the 20 attempts lost.
        Assert.True(result.AttemptsLeft >= 14, $"only {result.AttemptsLeft} of 20 attempts left");

        // The battle interface records the result in the save files before it shows it.
        RunSeconds(1f);
        var saved = SavedProgress();
        Assert.InRange(saved.starList_Normal[0], 1, 3);
        Assert.Equal(2, saved.maxOpenedLevel);
    }

    GameProgressData SavedProgress()
    {
        var data = DataManager.instance!;
        return NrbfReader.Read<List<GameProgressData>>(File.ReadAllBytes(SaveLocation.PathOf(data.gameProgressFile)))[data.dataNum];
    }

    [Fact]
    public void Level2_is_won_by_its_build_order_with_artillery_seeded_in_the_save_slot()
    {
        Start("Level2", () => Unlock("Artillery"));
        var result = PlayBuildOrder();
        Assert.True(result.Complete, "the build order was not completed");
        Assert.Equal(0, Events.Count("Defeat"));
        Assert.Equal(1, Events.Count("Victory"));
        // Won with a healthy margin: at most 8 of the 25 attempts lost.
        Assert.True(result.AttemptsLeft >= 17, $"only {result.AttemptsLeft} of 25 attempts left");
    }

    // The same margins under other seeds, and the boss still takes a fight: it lasts a good while under the towers' fire.
    [Theory]
    [InlineData(1, 1, 14)]
    [InlineData(2, 1, 17)]
    public void The_build_order_keeps_its_margin_under_another_seed(int level, int seed, int leastLeft)
    {
        Rng.Seed(seed);
        Start("Level" + level, level == 2 ? () => Unlock("Artillery") : null);
        var bossSeenAt = -1f;
        var bossKilledAt = -1f;
        EventManager.StartListening(GameEvents.UnitKilled, (o, p) =>
        {
            if (o != null && o.Tag == UnitUtility.BossEnemyTag) bossKilledAt = Time.Now;
        });
        var result = PlayBuildOrder(watch: () =>
        {
            if (bossSeenAt < 0f && Objects.FindAllByType<SpawnPoint>().Any(s => s.activeEnemies.Any(e => e.Tag == UnitUtility.BossEnemyTag)))
                bossSeenAt = Time.Now;
        });
        Assert.True(result.Complete);
        Assert.Equal(1, Events.Count("Victory"));
        Assert.True(result.AttemptsLeft >= leastLeft, $"only {result.AttemptsLeft} attempts left");
        if (level != 2) return;
        Assert.True(bossSeenAt > 0f && bossKilledAt > bossSeenAt, "the boss came and was beaten");
        Assert.True(bossKilledAt - bossSeenAt > 30f, $"the boss fell {bossKilledAt - bossSeenAt:0} s after it came");
    }

    static LevelFile.BuildStep Build(int place, string tower) => new() { Place = place, Action = LevelLoader.BuildAction, Param = tower };

    // What a player who has just won Level1 can build there: first-tier barracks and archers, nothing bought on top.
    static readonly LevelFile.BuildStep[] FirstTierOrder =
    [
        Build(1, "Lv1 Barracks"), Build(0, "Lv1 Archer"), Build(2, "Lv1 Archer"),
        Build(4, "Lv1 Barracks"), Build(3, "Lv1 Archer"), Build(5, "Lv1 Archer"),
    ];

    // A fresh player who has won Level1 comes to Level2 with what the rules give: level 2 opened, the kinds unlocked by
    // default, and no upgrade screen to buy more. First-tier barracks and archers and the fire storm win it.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Level2_is_won_on_the_progress_a_fresh_player_has_after_level1(int seed)
    {
        if (seed != 0) Rng.Seed(seed);
        Start("Level2", () =>
        {
            var data = DataManager.instance!;
            data.progress.maxOpenedLevel = 2;
            data.SaveAllDataFile();
        });
        var rules = DataManager.instance!.levelUp;
        Assert.False(rules.IsUnLockedAndReleased("Artillery"));
        Assert.False(rules.IsUnLockedAndReleased("Lv2 Archer"));
        Assert.True(rules.IsUnLockedAndReleased("Lv1 Barracks") && rules.IsUnLockedAndReleased("FireStorm"));

        var result = PlayBuildOrder(order: FirstTierOrder, fireStorm: true);
        Assert.True(result.Complete, "the first-tier order was not completed");
        Assert.True(result.Casts > 0, "no fire storm was cast");
        Assert.Equal(0, Events.Count("Defeat"));
        Assert.Equal(1, Events.Count("Victory"));
        // Won with a margin: at most 10 of the 25 attempts lost.
        Assert.True(result.AttemptsLeft >= 15, $"only {result.AttemptsLeft} of 25 attempts left");
    }
}
