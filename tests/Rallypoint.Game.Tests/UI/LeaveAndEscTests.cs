using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class LeaveAndEscTests : ResultTestBase
{
    Fade fade = null!;

    void StartWithFade() => StartWithPanels(b => b.AddToUi += f =>
    {
        var cover = RectTransform.Create("Fade", f.Hud.Transform).SceneObject;
        cover.AddComponent<Image>().RaycastTarget = false;
        cover.AddComponent<FadeImage>();
        fade = cover.AddComponent<Fade>();
        f.Ui.fade = fade;
    });

    [Fact]
    public void Leaving_during_the_victory_count_keeps_every_coin_and_star_and_a_second_leave_or_restart_is_ignored()
    {
        StartWithFade();
        Engine.Run(60);
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        Engine.Run(90);
        var saved = SavedLevelUp().coin;
        Press("BackYes");
        Press("RestartYes");
        Press("BackYes");
        Engine.Run(90);
        Assert.Equal(1, SceneQuits);
        // The level was loaded again by the leave; its save still holds the victory.
        Assert.Equal(saved, SavedLevelUp().coin);
        Assert.Equal(3, SavedProgress().starList_Normal[1]);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_victory_during_the_leaving_fade_is_still_recorded_but_not_shown()
    {
        StartWithFade();
        Engine.Run(60);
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
        Press("Resume");
        Assert.False(Ui.settingMenu!.ActiveSelf);
        Assert.True(Ui.paused);
        Assert.Equal(0f, Time.Scale);
    }

    [Fact]
    public void The_restart_and_back_menus_do_not_pause_and_their_no_buttons_close_them()
    {
        StartWithFade();
        Engine.Run(60);
        Press("ShowRestartMenu");
        Assert.True(Ui.restartMenu!.ActiveSelf);
        Assert.False(Ui.paused);
        Press("RestartNo");
        Press("ShowBackMenu");
        Assert.True(Ui.backMenu!.ActiveSelf);
        Press("BackNo");
        Engine.Run(30);
        Assert.False(Ui.restartMenu.ActiveSelf);
        Assert.False(Ui.backMenu.ActiveSelf);
        Assert.Equal(0, SceneQuits);
    }

    [Theory]
    [InlineData("ShowRestartMenu")]
    [InlineData("ShowBackMenu")]
    public void Esc_over_a_question_in_the_settings_answers_no_and_keeps_the_battle_paused(string question)
    {
        StartWithFade();
        Engine.Run(60);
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
