/*
 * Runs the window animations of Utility on a scene with an inactive Window and a Background image
 * below it. BuildMenu fills the two shared fields, a test starts an animation on the window, and
 * the engine is advanced by frames while scale, colour and active state are read. The menu and
 * ring animations scale the background, whereas the repeated expansion scales the window itself.
 */
using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Core;

public class MenuAnimationTests : GameTestBase
{
    SceneObject window = null!;
    Image background = null!;

    void BuildMenu()
    {
        LoadScene("S", _ =>
        {
            var canvas = Canvas.Create("Canvas", RenderMode.ScreenSpace);
            window = RectTransform.Create("Window", canvas.Transform).SceneObject;
            background = RectTransform.Create("Background", window.Transform).SceneObject.AddComponent<Image>();
            window.SetActive(false);
        });
    }

    [Fact]
    public void OpenMenu_pops_the_background_in_real_time_even_while_paused()
    {
        BuildMenu();
        Time.Scale = 0f;
        Utility.OpenMenu(window, null, 0.2f, 0f);
        Assert.True(window.ActiveSelf);
        // The scale is already zero before a frame has run, so the background does not flash at
        // full size.
        Assert.Equal(Vector3.Zero, background.Transform.LocalScale);
        Engine.Run(13);
        Assert.Equal(Vector3.One, background.Transform.LocalScale);
    }

    [Fact]
    public void CloseMenu_shrinks_then_switches_the_window_off_with_its_scale_reset_and_twice_is_harmless()
    {
        BuildMenu();
        Utility.OpenMenu(window, null, 0.2f, 0f);
        Engine.Run(13);
        Utility.CloseMenu(window, null, 0.2f, 0f);
        // Six frames stop the 0.2 second close midway; the eight after that carry it past its end.
        Engine.Run(6);
        Assert.True(window.ActiveSelf);
        Assert.InRange(background.Transform.LocalScale.X, 0.01f, 0.99f);
        Engine.Run(8);
        Assert.False(window.ActiveSelf);
        Assert.Equal(Vector3.One, background.Transform.LocalScale);
        // Closing a window that is already off must neither switch it on nor fail.
        Utility.CloseMenu(window, null, 0.2f, 0f);
        Engine.Run(13);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void Reopening_during_a_close_leaves_the_menu_open()
    {
        BuildMenu();
        Utility.OpenMenu(window, null, 0.2f, 0f);
        Engine.Run(13);
        Utility.CloseMenu(window, null, 0.2f, 0f);
        Engine.Run(5);
        Utility.OpenMenu(window, null, 0.2f, 0f);
        // Thirty frames outlast what was left of the close, so a close still running would have
        // switched the window off by now.
        Engine.Run(30);
        Assert.True(window.ActiveSelf);
        Assert.Equal(Vector3.One, background.Transform.LocalScale);
    }

    [Fact]
    public void SpreadAnimation_grows_and_fades_the_ring_then_hides_it_with_its_look_restored()
    {
        BuildMenu();
        window.SetActive(true);
        // An unusual colour with an alpha below 1 makes a reset to some fixed default show up in
        // the last comparison.
        background.Color = new Color(1, 0.5f, 0, 0.8f);
        Utility.SpreadAnimation(window, 1f, 1.5f, 0.3f, 0f);
        Engine.Run(9);
        Assert.InRange(background.Transform.LocalScale.X, 1.05f, 1.45f);
        Assert.True(background.Color.a < 0.8f);
        Engine.Run(12);
        Assert.False(window.ActiveSelf);
        Assert.Equal(Vector3.One, background.Transform.LocalScale);
        Assert.Equal(new Color(1, 0.5f, 0, 0.8f), background.Color);
    }

    [Fact]
    public void RepeatedExpansionAnimation_pops_in_then_breathes_between_its_scales()
    {
        BuildMenu();
        Utility.RepeatedExpansionAnimation(window, 1f, 1.2f, 0.2f, 1f, 0f);
        Assert.True(window.ActiveSelf);
        // The 0.2 second pop has just ended here and the breathing has barely begun, hence a scale
        // close to 1.
        Engine.Run(13);
        Assert.InRange(window.Transform.LocalScale.X, 0.99f, 1.03f);
        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            Engine.Step();
            seen.Add(window.Transform.LocalScale.X);
        }
        Assert.InRange(seen.Max(), 1.19f, 1.2001f);
        // The first 60 samples start near 1 anyway; a low among the later ones proves that the
        // scale came back down from its peak.
        Assert.InRange(seen.Skip(60).Min(), 0.999f, 1.01f);
    }
}
