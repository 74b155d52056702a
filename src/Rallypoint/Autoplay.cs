using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// <c>--autoplay</c>: the level's own pilot plays the battle as the balancing player does, by the level file's build
/// order with the waves called as soon as the road is clear, so a whole battle and its saves run without a player.
/// The run ends <see cref="FramesAfterResult"/> frames after the result (or at <c>--frames</c>), printing one line.
/// </summary>
public sealed class Autoplay
{
    /// <summary>Frames played on after the result, so that what follows it (the results panel, its saves) happens too.</summary>
    public const int FramesAfterResult = 60;

    readonly LevelPilot pilot;
    readonly string scene;
    int? resultFrame;

    Autoplay(LevelPilot pilot, string scene)
    {
        this.pilot = pilot;
        this.scene = scene;
    }

    /// <summary>Null with a reason when the first scene is not a level.</summary>
    public static string? Refusal(LaunchOptions options) =>
        options.Autoplay && !LevelBench.IsLevel(options.Scene) ? "--autoplay needs --scene LevelN: the pilot plays a level" : null;

    /// <summary>Attaches the pilot to the level just loaded.</summary>
    public static Autoplay Begin(string scene) => new(LevelPilot.Attach(followBuildOrder: true, LevelPilot.WaveCalls.WhenRoadClear), scene);

    /// <summary>After each frame: true once the run should end.</summary>
    public bool Done(int frames)
    {
        if (pilot.result == null) return false;
        resultFrame ??= frames;
        if (frames - resultFrame < FramesAfterResult) return false;
        Console.WriteLine($"autoplay: {scene} {pilot.result} after {resultFrame.Value.ToString(CultureInfo.InvariantCulture)} frames ({(resultFrame.Value / 60f).ToString("0.0", CultureInfo.InvariantCulture)} game seconds at the headless step)");
        return true;
    }

    /// <summary>The line printed when the frames ran out before a result.</summary>
    public void Unfinished(int frames)
    {
        if (pilot.result == null)
            Console.WriteLine($"autoplay: {scene} no result after {frames.ToString(CultureInfo.InvariantCulture)} frames");
        else if (resultFrame == null || frames - resultFrame < FramesAfterResult)
            Console.WriteLine($"autoplay: {scene} {pilot.result} at the last frame");
    }
}
