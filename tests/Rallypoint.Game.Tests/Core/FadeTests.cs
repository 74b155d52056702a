/*
 * Exercises the screen fade on a scene whose single canvas object carries an Image, a FadeImage
 * and a Fade. Build fills the shared fade and cover fields; a test then requests a fade and
 * advances the engine by frames. Range 1 means covered and 0 uncovered, and the image is disabled
 * once nothing is covered.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Core;

public class FadeTests : GameTestBase
{
    Fade fade = null!;
    Image cover = null!;

    void Build(bool startFade = true)
    {
        LoadScene("S", _ =>
        {
            var canvas = Canvas.Create("Canvas", RenderMode.ScreenSpace);
            var obj = RectTransform.Create("Fade", canvas.Transform).SceneObject;
            cover = obj.AddComponent<Image>();
            obj.AddComponent<FadeImage>();
            fade = obj.AddComponent<Fade>();
            fade.StartFade = startFade;
        });
    }

    [Fact]
    public void A_scene_starts_covered_and_fading_out_uncovers_it_in_real_time_even_while_paused()
    {
        Build();
        Assert.Equal(1f, fade.fade!.Range);
        Assert.True(cover.Enabled);
        // With scaled time stopped, the progress checked below can come only from unscaled time.
        Time.Scale = 0f;
        var done = 0;
        fade.FadeOut(0.5f, () => done++);
        Engine.Run(15);
        // Fifteen frames fall inside the half second, and the 35 reached below lie past its end.
        Assert.InRange(fade.fade.Range, 0.05f, 0.95f);
        Engine.Run(20);
        Assert.Equal(0f, fade.cutoutRange);
        Assert.Equal(1, done);
        Assert.False(cover.Enabled);
    }

    [Fact]
    public void Fading_in_covers_the_screen_and_then_runs_the_action_once()
    {
        Build(startFade: false);
        Assert.False(cover.Enabled);
        var loaded = 0;
        fade.FadeIn(0.5f, () => loaded++);
        Engine.Run(3);
        Assert.True(cover.Enabled);
        Engine.Run(35);
        Assert.Equal(1f, fade.cutoutRange);
        Assert.Equal(0f, cover.Material!.GetFloat(Material.Cutoff), 3);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_second_request_in_the_same_frame_replaces_the_first_one_still_waiting()
    {
        Build(startFade: false);
        var first = 0;
        var second = 0;
        fade.FadeIn(0.5f, () => first++);
        // No frame runs between the two requests, so the first is dropped without its action being
        // called.
        fade.FadeOut(0.5f, () => second++);
        Engine.Run(40);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(0f, fade.cutoutRange);
    }
}
