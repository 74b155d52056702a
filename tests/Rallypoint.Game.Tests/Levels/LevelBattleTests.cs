using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The game's levels played headless through the player's input path, and the boot scene's choice.</summary>
public sealed class LevelBattleTests : LevelTest
{
    [Theory]
    [InlineData(1, "Level1")]
    [InlineData(2, "Level2")]
    [InlineData(7, "Level2")]
    public void The_boot_scene_goes_on_to_the_saved_level_or_the_nearest_lower_one(int saved, string expected)
    {
        Start(BootScene.Name, () => DataManager.instance!.progress.currentBattleLevel = saved);
        Engine.Run(3);

        Assert.Equal(expected, Scenes.ActiveName);
        Assert.Equal(expected, Level.levelName);
    }

    [Fact]
    public void On_a_fresh_save_the_boot_scene_goes_on_to_level_1()
    {
        Start(BootScene.Name);
        Engine.Run(3);

        Assert.Equal("Level1", Scenes.ActiveName);
        Assert.NotNull(Objects.FindByType<LevelManager>());
        Assert.NotNull(Objects.FindByType<UiManager>());
    }

    [Fact]
    public void A_broken_level_file_sends_the_game_back_to_the_boot_scene_which_shows_it_and_goes_on_to_a_level_that_loads()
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

        Assert.True(Engine.RunUntil(() => Scenes.ActiveName == "Level1", 60 * 8));
        Assert.NotNull(LevelInfo.Current);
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

    [Fact]
    public void Level1_without_towers_is_lost()
    {
        Start("Level1");
        Assert.True(TapTimer());

        Assert.True(Engine.RunUntil(() =>
        {
            TapTimer();
            return Events.Count("Defeat") > 0;
        }, 60 * 60 * 6), "no defeat within six minutes");
        Assert.Equal(0, Events.Count("Victory"));
        Assert.Equal(0, Objects.FindByType<LevelManager>()!.beforeLooseCounter);
    }

    [Fact]
    public void Level1_is_won_on_a_fresh_save_by_its_build_order_with_the_timer_called_early()
    {
        Start("Level1");
        Assert.True(PlayBuildOrder(), "the build order was not completed");
        Assert.Equal(0, Events.Count("Defeat"));
        Assert.Equal(1, Events.Count("Victory"));
        Assert.True(Objects.FindByType<LevelManager>()!.beforeLooseCounter > 0);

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
        Assert.True(PlayBuildOrder(), "the build order was not completed");
        Assert.Equal(0, Events.Count("Defeat"));
        Assert.Equal(1, Events.Count("Victory"));
    }

    /// <summary>
    /// Builds the level's order step by step as the gold allows, and once it is built calls each wave early when the road is clear, until
    /// the battle ends. True when every step was built.
    /// </summary>
    bool PlayBuildOrder()
    {
        var order = Level.file!.BuildOrder;
        var next = 0;
        var ui = Objects.FindByType<UiManager>()!;
        TapTimer();
        Engine.RunUntil(() =>
        {
            if (next < order.Count && ui.GetGold() >= PriceOf(order[next]))
            {
                Assert.True(Perform(order[next]), $"step {next} could not be performed");
                Assert.Equal(order[next].Param, TowerOn(order[next].Place)!.Name);
                next++;
            }
            else if (next == order.Count && RoadIsClear()) TapTimer();
            return Events.Count("Victory") + Events.Count("Defeat") > 0;
        }, 60 * 60 * 8);
        return next == order.Count;
    }

    /// <summary>A careful player calls the next wave early once the last one is beaten.</summary>
    static bool RoadIsClear() => Objects.FindAllByType<SpawnPoint>().All(s => s.activeEnemies.Count == 0);

    int PriceOf(LevelFile.BuildStep step)
    {
        var build = TowerOn(step.Place)!.actions!.GetComponentsInChildren<TowerActionBuild>(includeInactive: true)
            .First(a => a.Name == "Build_" + step.Param);
        return build.towerTemplate!.GetComponent<Price>()!.price;
    }
}
