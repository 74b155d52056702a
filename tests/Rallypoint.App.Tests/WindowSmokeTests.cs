using System.Numerics;
using System.Text.RegularExpressions;
using Rallypoint.Content;

namespace Rallypoint.App.Tests;

/// <summary>The game in its window, under the virtual display: it draws a real picture, and it starts without sound or a font.</summary>
public class WindowSmokeTests
{
    static readonly Dictionary<string, string> Silent = new() { ["RALLYPOINT_NO_AUDIO"] = "1" };

    static WindowPng Shot(GameProcess.Result r, string path)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        Assert.True(File.Exists(path), $"no screenshot at {path}\n{r.Output}\n{r.Error}");
        return WindowPng.Read(path);
    }

    /// <summary>A drawn scene has many colours and no colour covering most of it; a blank or cleared window has one.</summary>
    static void AssertRich(WindowPng png, int minColours)
    {
        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < png.Height; y++)
            for (var x = 0; x < png.Width; x++)
            {
                var p = png.Pixel(x, y);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        var commonest = counts.Values.Max() / (double)(png.Width * png.Height);
        Assert.True(counts.Count >= minColours, $"only {counts.Count} distinct colours");
        Assert.True(commonest < 0.5, $"one colour covers {commonest:P0} of the frame");
    }

    [WindowFact]
    public void The_showcase_draws_a_rich_frame_at_the_window_size()
    {
        var path = WindowRun.ShotPath();
        var png = Shot(WindowRun.Run(Silent, "--scene", "Showcase", "--frames", "45", "--screenshot", path), path);

        Assert.Equal((1280, 720), (png.Width, png.Height));
        AssertRich(png, 2000);
        // The top bar is a dark band over the bright meadow: the UI is drawn over the world, not under it.
        Assert.True(Brightness(png, 640, 10) < Brightness(png, 640, 300), "the top bar should be darker than the map below it");
    }

    static float Brightness(WindowPng png, int x, int y)
    {
        var i = (y * png.Width + x) * 4;
        return (png.Rgba[i] + png.Rgba[i + 1] + png.Rgba[i + 2]) / 3f;
    }

    [WindowFact]
    public void Without_an_audio_device_the_game_says_so_once_and_runs_silent()
    {
        var path = WindowRun.ShotPath();
        var r = WindowRun.Run(Silent, "--scene", "Showcase", "--frames", "20", "--screenshot", path);

        AssertRich(Shot(r, path), 500);
        Assert.Equal(1, Regex.Count(r.Output + r.Error, "No audio device"));
    }

    [WindowFact]
    public void Without_a_TrueType_font_the_built_in_font_stands_in_and_the_game_runs()
    {
        var path = WindowRun.ShotPath();
        var env = new Dictionary<string, string>(Silent) { ["RALLYPOINT_FONT"] = "/nonexistent/NoSuchFont.ttf" };
        var r = WindowRun.Run(env, "--scene", "Showcase", "--frames", "20", "--screenshot", path);

        AssertRich(Shot(r, path), 500);
        Assert.Contains("built-in font", r.Error);
    }

    [WindowFact]
    public void The_render_benchmark_prints_its_percentiles()
    {
        var r = WindowRun.Run(Silent, "--bench-render", "--frames", "60");

        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.Matches(@"bench-render: \d+ frames .*p50 \d+\.\d\d ms, p99 \d+\.\d\d ms", r.Output);
    }

    /// <summary>Presses and releases with a pause between, as a hand does; the window reads the mouse once a frame.</summary>
    static void Click(string window, Vector2 at)
    {
        var frames = TimeSpan.FromMilliseconds(150);
        WindowRun.Xdotool("mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString());
        RealTime.Wait(frames, "the window reads the pointer's move in a frame of its own");
        WindowRun.Xdotool("mousedown", "1");
        RealTime.Wait(frames, "the press is seen in a frame before the release");
        WindowRun.Xdotool("mouseup", "1");
        RealTime.Wait(frames, "the release is seen before anything else happens");
    }

    [WindowFact(needsXdotool: true)]
    public void A_click_in_the_window_hits_the_button_drawn_under_it()
    {
        var (process, stdout, _) = WindowRun.Start("--scene", "Showcase", "--frames", "900",
            "--data-dir", Directory.CreateTempSubdirectory("rallypoint-click-").FullName);
        try
        {
            var window = "";
            // A busy machine can take a while to start the game and open its window.
            for (var i = 0; i < 600 && window.Length == 0; i++)
            {
                window = WindowRun.Xdotool("search", "--name", "^" + Platform.GameVersion.Product + " ").Split('\n')[0];
                if (window.Length == 0) RealTime.Wait(TimeSpan.FromMilliseconds(100), "the game opens its window");
            }
            Assert.False(window.Length == 0, "the game's window did not appear");
            // The screen canvas scales the 1920×1080 layout by 2/3 in a 1280×720 window; its y runs up, the window's down.
            var centre = ShowcaseHud.ClickButtonCentre * (2f / 3f);
            var at = new Vector2(centre.X, 720f - centre.Y);
            // Give a busy machine time to build the scene and draw it before the pointer moves in.
            RealTime.Wait(TimeSpan.FromMilliseconds(2500), "the scene is built and drawn");
            Click(window, at);
            // Below the button: the click lands on the panel behind it, which takes no clicks.
            Click(window, at + new Vector2(0f, 60f));
            Assert.True(process.WaitForExit(60_000), "the game did not finish its frames");
            var output = stdout.Result;
            Assert.Contains("Showcase button clicked (1).", output);
            Assert.DoesNotContain("Showcase button clicked (2).", output);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
