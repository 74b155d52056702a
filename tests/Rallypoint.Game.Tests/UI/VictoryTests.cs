/*
 * Checks what winning a battle does to the player's progress and coins, and what the victory panel
 * shows afterwards. Most tests prepare a record through BeforeFirstFrame, raise the Victory event
 * by hand, and read the saved files at once, since saving happens before the panel opens. Those
 * that look at the panel then run the engine for ResultSeconds. The last test lets a real fight
 * raise the event instead. Level lists are zero-based, so the usual battle on level 2 uses index
 * 1.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class VictoryTests : ResultTestBase
{
    /// <summary>
    /// The rows sit on the edges of each band: 9 or more attempts left earn three stars, 6 to 8
    /// two, 1 to 5 one, and 0 none.
    /// </summary>
    [Theory]
    [InlineData(10, 3)]
    [InlineData(9, 3)]
    [InlineData(8, 2)]
    [InlineData(6, 2)]
    [InlineData(5, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_victory_awards_stars_by_attempts_opens_the_next_level_and_saves_the_coins_it_then_shows(int attempts, int stars)
    {
        StartWithPanels(b =>
        {
            b.Attempts = attempts;
            b.BeforeFirstFrame = _ => DataManager.instance!.progress.maxOpenedLevel = 2;
        });
        Ui.SetDefeatAttempts(attempts);
        var before = LevelUp.coin;

        EventManager.TriggerEvent(GameEvents.Victory, null, null);

        // Recorded and saved before anything is shown.
        var saved = SavedLevelUp();
        var progress = SavedProgress();
        Assert.Equal(stars, progress.starList_Normal[1]);
        Assert.Equal(3, progress.maxOpenedLevel);
        // Index 2 is level 3, the next normal level, while index 1 of the hard list is the level
        // just won: a win opens the same level in hard mode.
        Assert.True(progress.openedLevelList_Normal[2]);
        Assert.True(progress.openedLevelList_Hard[1]);
        Assert.Equal(3, progress.currentBattleLevel);
        // The two sides must agree: no stars leave the coins unchanged, and any star must change
        // them.
        Assert.Equal(stars == 0, saved.coin == before);
        Assert.False(Ui.victoryMenu!.ActiveSelf);

        Engine.RunFor(ResultSeconds);
        Assert.True(Ui.victoryMenu.ActiveSelf);
        Assert.True(Ui.paused);
        Assert.Equal(stars, Ui.starList.Count(s => s.SceneObject.ActiveSelf));
        Assert.Equal(saved.coin - before, Shown(Ui.coinText_victory));
        Assert.Equal(saved.coin, LevelUp.coin);
    }

    [Theory]
    [InlineData(0, 225, 375)]
    [InlineData(3, 80, 160)]
    public void Each_star_pays_against_the_record_from_before_the_battle(int starsBefore, int least, int most)
    {
        // Level 2 with 10 attempts: the three stars are worth (80 + 100 + 120) × 0.8 … 1.2 when new, 40 % of that when
        // already won. Recording the stars before working out the coins would pay a first win at the replay rate.
        StartWithPanels(b => b.BeforeFirstFrame = _ => DataManager.instance!.progress.starList_Normal[1] = starsBefore);
        var before = LevelUp.coin;
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        var paid = SavedLevelUp().coin - before;
        // A new win is worth 300 × 0.8 to 1.2, so 240 to 360; a replay is worth 120 on the same
        // spread, so 96 to 144. The ranges add some slack but do not overlap, so paying at the
        // wrong rate fails.
        Assert.InRange(paid, least, most);
        Engine.RunFor(ResultSeconds);
        Assert.Equal(paid, Shown(Ui.coinText_victory));
    }

    [Fact]
    public void A_better_record_is_kept_when_a_replay_wins_fewer_stars()
    {
        StartWithPanels(b => b.BeforeFirstFrame = _ => DataManager.instance!.progress.starList_Normal[1] = 3);
        // Two attempts left earn a single star, which must not overwrite the stored three.
        Ui.SetDefeatAttempts(2);
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        Assert.Equal(3, SavedProgress().starList_Normal[1]);
    }

    /// <summary>
    /// Level 25 has no successor, so the current and highest levels stay at 25 instead of moving to
    /// 26. The normal list must not grow either, while the hard version of level 25, at index 24,
    /// still opens.
    /// </summary>
    [Fact]
    public void Winning_the_last_level_opens_nothing_further_and_keeps_the_highest_level_at_the_level_count()
    {
        StartWithPanels(b =>
        {
            b.LevelName = "Level25";
            b.BeforeFirstFrame = _ => DataManager.instance!.progress.maxOpenedLevel = 25;
        });
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        var progress = SavedProgress();
        Assert.Equal(25, progress.LevelCount);
        Assert.Equal(25, progress.maxOpenedLevel);
        Assert.Equal(25, progress.currentBattleLevel);
        Assert.True(progress.openedLevelList_Hard[24]);
        Assert.Equal(25, progress.openedLevelList_Normal.Count);
    }

    [Fact]
    public void Winning_a_level_below_the_highest_opened_one_leaves_the_highest_alone()
    {
        // Winning level 2 opens level 3, which is below the stored 5; assigning it without
        // comparing would take opened levels away.
        StartWithPanels(b => b.BeforeFirstFrame = _ => DataManager.instance!.progress.maxOpenedLevel = 5);
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        Assert.Equal(5, SavedProgress().maxOpenedLevel);
    }

    [Fact]
    public void Only_the_first_result_of_a_battle_counts()
    {
        StartWithPanels();
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        var afterFirst = SavedLevelUp().coin;
        // A second victory would pay again and a late defeat would open its own panel. The saved
        // coins, the coins in memory and the defeat panel are checked to rule out both.
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        EventManager.TriggerEvent(GameEvents.Defeat, null, null);
        Engine.RunFor(ResultSeconds);
        Assert.Equal(afterFirst, SavedLevelUp().coin);
        Assert.Equal(afterFirst, LevelUp.coin);
        Assert.False(Ui.defeatMenu!.ActiveSelf);
    }

    [Fact]
    public void A_victory_reached_through_play_is_recorded_and_shown()
    {
        // One enemy that an attacker beside the road shoots down: the level itself decides the battle.
        StartWithPanels(b =>
        {
            b.SpawnWaves = [[new SpawnPoint.Wave { enemies = [Fixtures.BattleFixture.EnemyTemplate()], unitSpawnDelay = 0.5f }]];
            b.Attackers = [new System.Numerics.Vector3(-4f, 3f, 0f), new System.Numerics.Vector3(0f, 1f, 0f)];
        });
        // The balance is taken before the wave starts, so the difference afterwards is what the
        // whole battle paid.
        var before = LevelUp.coin;
        Battle.TapTimer(Backend);
        RunUntilEvent("Victory");
        Engine.RunFor(ResultSeconds);
        Assert.Equal(3, Progress.starList_Normal[1]);
        Assert.Equal(SavedLevelUp().coin - before, Shown(Ui.coinText_victory));
        Assert.True(Ui.victoryMenu!.ActiveSelf);
    }
}
