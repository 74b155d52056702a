/*
 * Checks which level the level choice shows, how its map scrolls, and what it writes to the
 * progress file, by driving the real scene with scripted input. A test that needs a set number of
 * levels first calls LevelFiles, which points the static LevelScenes.Folder at its own folder, and
 * then Open, which seeds and saves the progress and runs the scene. The order matters, because the
 * screen works out the playable levels from both the files and the progress as it opens. Results
 * are read from the live LevelChoose and scene objects, and from GameProgress.dat where the saved
 * state counts.
 */
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>The game's level choice on a folder of level files of the test's own, pressed on the screen.</summary>
public sealed class LevelChooseTests : MenuTest
{
    /// <summary>A folder holding Level1 … Level<paramref name="count"/>, each a copy of the game's Level1.</summary>
    void LevelFiles(int count)
    {
        var folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        var text = File.ReadAllText(Path.Combine(GameLevels, "Level1.yaml"));
        // The copies differ only in name, since these tests depend on which levels exist and not
        // on what they hold. The count may exceed the map's stages: 26 files still leave 13 as the
        // highest level shown.
        for (var n = 1; n <= count; n++) File.WriteAllText(Path.Combine(folder, $"Level{n.ToString(CultureInfo.InvariantCulture)}.yaml"), text);
        LevelScenes.Folder = folder;
    }

    LevelChoose Open(Action<GameProgressData>? seed = null)
    {
        Start(LevelChooseScene.Name, () =>
        {
            // The progress is saved even when there is no seed, so a progress file exists for
            // tests that read it back.
            var data = DataManager.instance!;
            seed?.Invoke(data.progress);
            data.SaveAllDataFile();
        });
        Engine.Run(40);
        return Objects.FindByType<LevelChoose>()!;
    }

    /// <summary>
    /// Raw bytes let a test notice a change to any stored field, not just the ones it would think
    /// to compare.
    /// </summary>
    byte[] ProgressFile() => File.ReadAllBytes(SaveLocation.PathOf("/GameProgress.dat"));

    // The screen opens on a level that is opened, has a preview and a stage button and exists as a scene; only the
    // stage buttons may lower the stored highest level, never a level file still to come.
    [Theory]
    [InlineData(0, 2, 14, 1, 13)]
    [InlineData(1, 2, 14, 1, 13)]
    [InlineData(2, 2, 14, 2, 13)]
    [InlineData(14, 2, 14, 2, 13)]
    [InlineData(2, 2, 5, 2, 5)]
    [InlineData(0, 13, 14, 1, 13)]
    [InlineData(14, 13, 14, 13, 13)]
    [InlineData(2, 14, 3, 2, 3)]
    [InlineData(14, 14, 20, 13, 13)]
    [InlineData(14, 26, 1, 1, 1)]
    [InlineData(2, 26, 20, 2, 13)]
    public void The_displayed_level_is_clamped_to_what_can_be_played_and_progress_is_kept(int stored, int files, int maxOpened, int shown, int maxAfter)
    {
        LevelFiles(files);
        // Both values may lie outside the playable range: a stored level of 0 has to come up as 1,
        // and 14 with two files as 2.
        var choose = Open(p =>
        {
            p.currentBattleLevel = stored;
            p.maxOpenedLevel = maxOpened;
        });

        Assert.Equal(shown, choose.currentDisplayedLevelIdx);
        Assert.Equal(LevelScenes.NameOf(shown), choose.currentLevel!.Name);
        Assert.True(Scenes.Exists(choose.currentLevel.Name));
        var saved = Stored<List<GameProgressData>>("/GameProgress.dat")[0];
        // Opening the screen also writes the corrected level back, so a seeded 14 no longer stands
        // in the file.
        Assert.Equal(shown, saved.currentBattleLevel);
        // Thirteen stage buttons bring a stored 14 or 20 down to 13, while 5 stays 5 even with
        // only two level files.
        Assert.Equal(maxAfter, saved.maxOpenedLevel);
        Assert.Empty(Log.Errors);

        // "Next" stops at the last level that can be played.
        for (var i = 0; i < 15; i++) Tap("NextButton", frames: 12);
        // The lowest of three limits wins. With 3 opened, 14 files and 13 stages the cap is 3;
        // fifteen taps are more than the twelve steps from the first stage to the last, so the
        // button is also pressed at its limit.
        var cap = Math.Min(Math.Min(maxAfter, files), WorldMapLayout.StageCount);
        Assert.Equal(cap, choose.currentDisplayedLevelIdx);
        Assert.False(Find("NextButton").GetComponent<Button>()!.Interactable);
        // Below the last stage, the one after the cap must be closed: cap 2 looks at Stage3. At
        // cap 13 there is no next stage, so Stage13 itself is checked and must not be closed.
        Assert.Equal(cap < WorldMapLayout.StageCount, Find($"Stage{cap + (cap < WorldMapLayout.StageCount ? 1 : 0)}/Disabled").ActiveSelf);
        Tap("StartButton");
        Engine.RunUntil(() => Scenes.ActiveName == LevelScenes.NameOf(cap), seconds: 2, because: "Start should load the chosen level");
    }

    [Fact]
    public void Stages_without_a_level_file_are_closed_and_coming_soon_whatever_the_save_says()
    {
        LevelFiles(2);
        // Six opened levels against two files makes stages 3 to 6 closed for want of a file alone.
        Open(p => p.maxOpenedLevel = 6);

        Assert.True(Find("Stage2/Enabled").ActiveSelf);
        Assert.False(Find("Stage2/ComingSoon").ActiveSelf);
        for (var n = 3; n <= WorldMapLayout.StageCount; n++)
        {
            Assert.True(Find($"Stage{n}/Disabled").ActiveSelf);
            Assert.True(Find($"Stage{n}/ComingSoon").ActiveSelf);
        }
        // A closed stage does not scroll the map or change the level.
        var scroll = Objects.FindByType<ScrollRect>()!;
        // Compared exactly afterwards, since a tap on a closed stage must not start even a small
        // glide.
        var before = scroll.HorizontalNormalizedPosition;
        Tap("Stage4");
        Assert.Equal(before, scroll.HorizontalNormalizedPosition);
        Assert.Equal(6, Stored<List<GameProgressData>>("/GameProgress.dat")[0].maxOpenedLevel);
    }

    (LevelChoose Choose, ScrollRect Scroll, WorldMapScroll Map) OpenOnStage3()
    {
        // Three files and three opened levels make Stage3 the furthest the map may go, although
        // the map has more stages to its right.
        LevelFiles(3);
        var choose = Open(p => p.maxOpenedLevel = 3);
        var scroll = Objects.FindByType<ScrollRect>()!;
        var map = Objects.FindByType<WorldMapScroll>()!;
        Tap("Stage3");
        return (choose, scroll, map);
    }

    [Fact]
    public void A_stage_button_glides_the_map_to_it_and_shows_its_level()
    {
        var (choose, scroll, map) = OpenOnStage3();
        Assert.Equal(3, choose.currentDisplayedLevelIdx);
        // GetRatioOfScrollX gives the scroll position belonging to a stage; three decimals leave
        // room for where the glide comes to rest.
        Assert.Equal(map.GetRatioOfScrollX(Find("Stage3")), scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_and_held_arrow_keys_scroll_the_map_no_further_than_the_last_opened_stage()
    {
        var (choose, scroll, map) = OpenOnStage3();
        Backend.Script.Wheel(1f);
        Engine.Run(30);
        Assert.True(scroll.HorizontalNormalizedPosition < map.GetRatioOfScrollX(Find("Stage3")));
        // Scrolling alone changes the chosen level: one wheel notch back from stage 3 selects
        // level 2.
        Assert.Equal(2, choose.currentDisplayedLevelIdx);

        // The key is held for two seconds so that the map runs into its limit, then released
        // before the position is read.
        Backend.Script.At(0, s => s.PressKey(Key.Right));
        Engine.RunFor(seconds: 2);
        Backend.Script.At(0, s => s.ReleaseKey(Key.Right));
        Engine.Run(5);
        Assert.Equal(map.GetRatioOfScrollX(Find("Stage3")), scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(3, choose.currentDisplayedLevelIdx);
    }

    [Fact]
    public void A_drag_to_the_right_brings_back_the_first_stage()
    {
        var (choose, _, _) = OpenOnStage3();
        // Dragging 1500 pixels to the right pulls the map along with the pointer, which uncovers
        // its left end.
        Backend.Script.Drag(new System.Numerics.Vector2(200f, 500f), new System.Numerics.Vector2(1700f, 500f), 10);
        Engine.Run(30);
        Assert.Equal(1, choose.currentDisplayedLevelIdx);
    }

    [Fact]
    public void A_tap_on_a_closed_mode_changes_nothing_and_an_open_mode_is_saved_once()
    {
        var choose = Open();
        // Taken after opening, because opening saves too and would otherwise count as a change.
        var file = ProgressFile();
        Assert.True(Find("ModeHell/Disabled").ActiveSelf);

        Tap("ModeHell");
        Tap("ModeNormal");
        // Raised by hand as the map would on scrolling; together with the tap on the mode already
        // chosen, it must leave the file as it was.
        EventManager.TriggerEvent(GameEvents.ButtonPressed, Find("WorldMapScroll"), "WorldMapScrolled");
        Engine.Run(3);

        Assert.Equal(file, ProgressFile());
        Assert.Equal(GameProgressData.BattleMode.Normal, Progress.currentBattleMode);
        Assert.True(Find("ModeNormal/Glow").ActiveSelf);
        Assert.False(Find("ModeHell/Glow").ActiveSelf);

        // Index 0 is Level1. The flag is set only after the screen has opened, so the level is
        // displayed again before Hard is tapped.
        DataManager.instance!.progress.openedLevelList_Hard[0] = true;
        choose.DisplayLevel(1, true);
        Tap("ModeHard");
        Assert.Equal(GameProgressData.BattleMode.Hard, Stored<List<GameProgressData>>("/GameProgress.dat")[0].currentBattleMode);
        Assert.True(Find("ModeHard/Glow").ActiveSelf);
        Assert.False(Find("ModeNormal/Glow").ActiveSelf);
    }

    [Fact]
    public void Winning_the_last_level_there_is_shows_it_with_a_closing_panel_once()
    {
        LevelFiles(2);
        // The state after winning level 2 of 2: both numbers point at a level 3 that has no file,
        // so the screen must fall back to level 2. Index 1 holds that level's stars, and the two
        // lit stars below confirm which level is shown.
        var choose = Open(p =>
        {
            p.maxOpenedLevel = 3;
            p.currentBattleLevel = 3;
            p.starList_Normal[1] = 2;
        });

        Assert.Equal(2, choose.currentDisplayedLevelIdx);
        Assert.True(Find("ClosingPanel").ActiveSelf);
        Assert.Equal(2, choose.starList_Normal.Count(s => s.ActiveSelf));
        Tap("ClosingPanel/OkButton");
        Assert.False(Find("ClosingPanel").ActiveSelf);
        Assert.Equal(2, Stored<List<GameProgressData>>("/GameProgress.dat")[0].currentBattleLevel);
    }

    [Fact]
    public void On_a_screen_wider_than_the_map_nothing_scrolls_and_the_stages_still_answer()
    {
        // Set before the scene opens and wider than the whole map, so the scroll view has no
        // distance to travel.
        Backend.ScreenWidth = 30000;
        LevelFiles(2);
        var scrolled = 0;
        var choose = Open(p => p.maxOpenedLevel = 2);
        // Listening starts after Open, so only scroll events raised while the screen sits idle are
        // counted.
        EventManager.StartListening(GameEvents.ButtonPressed, (_, p) => { if (p is "WorldMapScrolled" or "ScrollWorldMap") scrolled++; });
        var scroll = Objects.FindByType<ScrollRect>()!;
        Engine.Run(60);

        Assert.True(scroll.Travel <= 0f);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        Assert.Equal(0f, Objects.FindByType<WorldMapScroll>()!.GetRatioOfScrollX(Find("Stage2")));
        Assert.Equal(0, scrolled);
        Tap("Stage2");
        // With no travel, a position worked out by dividing by it could become NaN, so the tap on
        // a stage must still leave a real number.
        Assert.False(float.IsNaN(scroll.HorizontalNormalizedPosition));
        Tap("NextButton");
        Assert.Equal(2, choose.currentDisplayedLevelIdx);
    }
}
