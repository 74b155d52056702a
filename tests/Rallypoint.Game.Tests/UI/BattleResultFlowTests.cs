/*
 * Plays the real Level1 from its scene load to its end panel and holds the panel against the save
 * files. Both tests begin with StartWithInterface, then let RunUntil drive the engine until a
 * Victory or Defeat event has been counted. The coin balance is read from disk before and after
 * the battle, so the reward is a difference and does not depend on the starting balance.
 */
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>The game's Level1 under the game's own battle interface, from the first tap to the result panel and the save files.</summary>
public class BattleResultFlowTests : LevelTestBase
{
    UiManager ui = null!;

    /// <summary>
    /// Scenes are registered before the load by name, and Events listens before the first step so
    /// that its events are counted. The manager is looked up only after that step.
    /// </summary>
    void StartWithInterface()
    {
        GameContent.RegisterScenes();
        Scenes.Load("Level1");
        Events.Listen();
        Engine.Step();
        ui = Objects.FindByType<UiManager>()!;
    }

    /// <summary>
    /// Reads the file anew on each call, so it sees what was written and not the manager's state in
    /// memory.
    /// </summary>
    GameLevelUpData SavedLevelUp() =>
        NrbfReader.Read<List<GameLevelUpData>>(File.ReadAllBytes(SaveLocation.PathOf(DataManager.instance!.gameLevelUpFile)))[0];

    GameProgressData SavedProgress() =>
        NrbfReader.Read<List<GameProgressData>>(File.ReadAllBytes(SaveLocation.PathOf(DataManager.instance!.gameProgressFile)))[0];

    [Fact]
    public void Level1_won_by_its_build_order_saves_then_shows_its_result()
    {
        StartWithInterface();
        Assert.Equal(LevelChooseScene.Name, ui.exitSceneName);
        var coinsBefore = SavedLevelUp().coin;
        var order = Level.file!.BuildOrder;
        var next = 0;
        TapTimer();
        // A step that is too dear, or that Perform refuses, leaves next where it is and is tried
        // again at the next check. Once the order is used up, the timer is tapped only while no
        // spawn point has active enemies.
        Engine.RunUntil(() =>
        {
            if (next < order.Count && ui.GetGold() >= PriceOf(order[next]) && Perform(order[next])) next++;
            else if (next == order.Count && Objects.FindAllByType<SpawnPoint>().All(s => s.activeEnemies.Count == 0)) TapTimer();
            return Events.Count("Victory") + Events.Count("Defeat") > 0;
        }, seconds: 480, because: "the battle played by its build order should end");
        Assert.Equal(1, Events.Count("Victory"));

        var attempts = ui.GetDefeatAttempts();
        var stars = BattleRewards.StarsFor(attempts);
        // The lists count from zero: entry 0 is Level1, so a win opens entry 1 of the normal list.
        var progress = SavedProgress();
        Assert.Equal(stars, progress.starList_Normal[0]);
        Assert.True(progress.openedLevelList_Normal[1]);
        Assert.True(progress.openedLevelList_Hard[0]);
        Assert.Equal(2, progress.maxOpenedLevel);
        Assert.Equal(2, progress.currentBattleLevel);
        var paid = SavedLevelUp().coin - coinsBefore;
        Assert.True(paid > 0);

        // The save was checked right at the event; the panel gets six more seconds to appear.
        Engine.RunFor(seconds: 6);
        Assert.True(ui.victoryMenu!.ActiveSelf);
        Assert.Equal(stars, ui.starList.Count(s => s.SceneObject.ActiveSelf));
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), ui.coinText_victory!.Value);
    }

    [Fact]
    public void Level1_lost_without_towers_shows_and_saves_the_consolation_coins()
    {
        StartWithInterface();
        var coinsBefore = SavedLevelUp().coin;
        Engine.RunUntil(() =>
        {
            TapTimer();
            return Events.Count("Defeat") > 0;
        }, seconds: 360, because: "a battle without towers should be lost");
        var paid = SavedLevelUp().coin - coinsBefore;
        Assert.True(paid >= 10, $"{paid} coins");
        Assert.Equal(1, SavedProgress().maxOpenedLevel);

        Engine.RunFor(seconds: 6);
        Assert.True(ui.defeatMenu!.ActiveSelf);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), ui.coinText_defeat!.Value);
        Assert.True(ui.coinAdButton_defeat!.ActiveSelf);
    }

    /// <summary>
    /// Takes the price from the template the build action would place. Inactive actions are
    /// searched too, and First throws when the build order names an action the tower lacks.
    /// </summary>
    int PriceOf(LevelFile.BuildStep step)
    {
        var build = TowerOn(step.Place)!.actions!.GetComponentsInChildren<TowerActionBuild>(includeInactive: true)
            .First(a => a.Name == "Build_" + step.Param);
        return build.towerTemplate!.GetComponent<Price>()!.price;
    }
}
