using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// The start-up order. The main thread must open the window and build the scenes itself; everything a battle's
/// first frame needs that is made without the engine is started on workers before the window opens, so it is
/// done, or nearly, by the time the level scene asks for it.
/// </summary>
public static class StartupWork
{
    /// <summary>First thing after the command line is read: art, sounds, stat tables, and the level named on it.</summary>
    public static void Begin(LaunchOptions options)
    {
        StartupPrefetch.Art();
        StartupPrefetch.Sounds();
        StartupPrefetch.Tables();
        if (LevelNumber(options.Scene) is { } number) StartupPrefetch.Level(number);
    }

    /// <summary>Reads the string tables on a worker while the window opens; wait for it before the engine is made.</summary>
    public static Task Strings() => Task.Run(() => Localisation.Current.Initialise(Path.Combine(AppContext.BaseDirectory, "Localisation")));

    /// <summary>
    /// Once the first scene is built: the boot scene goes on to a battle it picks from the save, which is read
    /// only now, so the level it will try first is read and painted from here.
    /// </summary>
    public static void AfterFirstScene(string first)
    {
        if (first == BootScene.Name && BootFlow.Candidates() is [var number, ..]) StartupPrefetch.Level(number);
    }

    static int? LevelNumber(string? scene) =>
        scene != null && StartupClock.IsBattle(scene)
        && int.TryParse(scene.AsSpan(LevelScenes.Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
}
