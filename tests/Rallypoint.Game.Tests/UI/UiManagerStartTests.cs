/*
 * Follows the battle interface through its first frame, checking that it announces the scene,
 * takes the level number from the scene name and stores it, and clears the covering fade.
 */
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class UiManagerStartTests : BattleTestBase
{
    [Fact]
    public void The_first_frame_uncovers_the_screen_records_the_level_saves_it_and_announces_the_scene()
    {
        Fade? fade = null;
        StartBattle(b =>
        {
            b.LevelName = "Level3";
            b.AddToUi = f =>
            {
                var cover = RectTransform.Create("Fade", f.Hud.Transform).SceneObject;
                cover.AddComponent<Image>();
                cover.AddComponent<FadeImage>();
                fade = cover.AddComponent<Fade>();
                f.Ui.fade = fade;
            };
        });
        Assert.Equal(new[] { "Level3" }, Events.Params("StartScene"));
        Assert.Equal(3, Progress.currentBattleLevel);
        // Reading the file back proves the level was written to disk; the in-memory progress
        // checked above would pass without a save.
        var stored = NrbfReader.Read<List<GameProgressData>>(File.ReadAllBytes(SaveLocation.PathOf(DataManager.instance!.gameProgressFile)));
        Assert.Equal(3, stored[DataManager.instance.dataNum].currentBattleLevel);
        // The cover is still complete after start-up and must be fully open within 40 frames.
        Assert.Equal(1f, fade!.cutoutRange);
        Engine.Run(40);
        Assert.Equal(0f, fade.cutoutRange);
    }

    [Fact]
    public void An_interface_over_a_scene_without_a_level_number_still_announces_it_and_keeps_the_level()
    {
        // With no number in the name, progress keeps level 1 and an error is logged, yet the event
        // still fires.
        StartBattle(b => b.LevelName = "Arena");
        Assert.Equal(new[] { "Arena" }, Events.Params("StartScene"));
        Assert.Equal(1, Progress.currentBattleLevel);
        Assert.Contains(Log.Errors, e => e.Contains("'Arena' has no level number"));
    }
}
