/*
 * Checks leaving, restarting and the Esc key against the settings, the two questions and the
 * result screens. The tests start a battle with panels and a fade, run 60 frames so the screen has
 * uncovered, then send button commands as events or script the key. They look at the menus, the
 * pause flag, the time scale, the scene quits counted by the base class and the save files. Frames
 * have to run between steps, since keys and closing menus are handled over time.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class LeaveAndEscTests : ResultTestBase
{
    Fade fade = null!;

    /// <summary>
    /// The fade must be handed to the UI manager here, on top of the panels already added. Its
    /// image takes no raycasts.
    /// </summary>
    void StartWithFade() => StartWithPanels(b => b.AddToUi += f =>
    {
        var cover = RectTransform.Create("Fade", f.Hud.Transform).SceneObject;
        cover.AddComponent<Image>().RaycastTarget = false;
        cover.AddComponent<FadeImage>();
        fade = cover.AddComponent<Fade>();
        f.Ui.fade = fade;
    });

    /// <summary>A victory, its count under way; the coins saved for it.</summary>
    int DuringTheVictoryCount()
    {
        StartWithFade();
        Engine.Run(60);
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        Engine.Run(90);
        // Read from the save file while the count is still running, so the coins must be stored
        // before the count ends.
        return SavedLevelUp().coin;
    }

    [Fact]
    public void Leaving_during_the_victory_count_keeps_every_coin_and_star()
    {
        var saved = DuringTheVictoryCount();
        Press("BackYes");
        Engine.Run(90);
        // The level was loaded again by the leave; its save still holds the victory.
        Assert.Equal(saved, SavedLevelUp().coin);
        Assert.Equal(3, SavedProgress().starList_Normal[1]);
    }

    [Fact]
    public void A_second_leave_or_restart_during_a_leave_is_ignored()
    {
        DuringTheVictoryCount();
        // The three commands follow each other without a frame between them, so the later two
        // arrive while the first leave is under way.
        Press("BackYes");
        Press("RestartYes");
        Press("BackYes");
        Engine.Run(90);
        Assert.Equal(1, SceneQuits);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_victory_during_the_leaving_fade_is_still_recorded_but_not_shown()
    {
        StartWithFade();
        Engine.Run(60);
        // Taken from memory before the victory and compared with the file after it. The victory is
        // raised straight after the leave, with no frame between.
        var before = LevelUp.coin;
        Press("ShowBackMenu");
        Press("BackYes");
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        Assert.True(SavedLevelUp().coin > before);
        Engine.Run(10);
        Assert.False(Ui.victoryMenu!.ActiveSelf);
    }

    [Fact]
    public void Esc_opens_and_closes_the_settings_as_its_buttons_do()
    {
        StartWithFade();
        Engine.Run(60);
        // A speed other than 1 shows that closing the settings sets normal speed and does not
        // bring back the earlier one.
        Time.Scale = 1.5f;
        Backend.Script.Key(Key.Escape);
        Engine.Run(3);
        Assert.True(Ui.IsSettingsOpen);
        Assert.True(Ui.settingMenu!.ActiveSelf);
        Assert.True(Ui.paused);
        Assert.Equal(0f, Time.Scale);

        Backend.Script.Key(Key.Escape);
        Engine.Run(30);
        Assert.False(Ui.IsSettingsOpen);
        Assert.False(Ui.settingMenu.ActiveSelf);
        Assert.False(Ui.paused);
        // Resuming always returns to normal speed.
        Assert.Equal(1f, Time.Scale);

        Press("Setting");
        Assert.True(Ui.IsSettingsOpen);
        Backend.Script.Key(Key.Escape);
        Engine.Run(30);
        Assert.False(Ui.IsSettingsOpen);
    }

    [Fact]
    public void Esc_and_the_settings_button_do_nothing_while_the_screen_uncovers_or_a_result_shows()
    {
        StartWithFade();
        // Pressed before the 60 frames have run, while the screen is still uncovering.
        Backend.Script.Key(Key.Escape);
        Engine.Run(3);
        Assert.False(Ui.IsSettingsOpen);

        Engine.Run(60);
        EventManager.TriggerEvent(GameEvents.Defeat, null, null);
        Engine.RunFor(ResultSeconds);
        Backend.Script.Key(Key.Escape);
        Engine.Run(3);
        Assert.False(Ui.IsSettingsOpen);
        Press("Setting");
        // Resume must not lift the pause that belongs to the result: the battle stays paused at
        // time scale 0.
        Press("Resume");
        Assert.False(Ui.settingMenu!.ActiveSelf);
        Assert.True(Ui.paused);
        Assert.Equal(0f, Time.Scale);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("Back")]
    public void The_restart_or_back_question_does_not_pause_the_battle(string question)
    {
        StartWithFade();
        Engine.Run(60);
        // Opened directly, without the settings, the question leaves the battle running.
        Press("Show" + question + "Menu");
        Assert.True((question == "Restart" ? Ui.restartMenu : Ui.backMenu)!.ActiveSelf);
        Assert.False(Ui.paused);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("Back")]
    public void The_no_button_closes_the_restart_or_back_question_without_leaving(string question)
    {
        StartWithFade();
        Engine.Run(60);
        Press("Show" + question + "Menu");
        Press(question + "No");
        Engine.Run(30);
        Assert.False(Ui.restartMenu!.ActiveSelf);
        Assert.False(Ui.backMenu!.ActiveSelf);
        Assert.Equal(0, SceneQuits);
    }

    [Theory]
    [InlineData("ShowRestartMenu")]
    [InlineData("ShowBackMenu")]
    public void Esc_over_a_question_in_the_settings_answers_no_and_keeps_the_battle_paused(string question)
    {
        StartWithFade();
        Engine.Run(60);
        // The settings come first because they are what pauses the battle. The question then lies
        // over them, so the first Esc closes the question and the second closes the settings and
        // resumes.
        Press("Setting");
        Press(question);
        var menu = question == "ShowRestartMenu" ? Ui.restartMenu! : Ui.backMenu!;
        Assert.True(menu.ActiveSelf);

        Backend.Script.Key(Key.Escape);
        Engine.Run(30);
        Assert.False(menu.ActiveSelf);
        Assert.True(Ui.IsSettingsOpen);
        Assert.True(Ui.paused);

        Backend.Script.Key(Key.Escape);
        Engine.Run(30);
        Assert.False(Ui.IsSettingsOpen);
        Assert.False(Ui.paused);
        Assert.Equal(0, SceneQuits);
    }
}
