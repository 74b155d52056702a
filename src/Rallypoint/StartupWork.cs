using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// The start-up order. The main thread must open the window and build the scenes itself; everything a battle's
/// first frame needs that is made without the engine is started on workers before the window opens, so it is
/// done, or nearly, by the time the level scene asks for it.
/// </summary>
public static class StartupWork
{
    /// <summary>Names a value that makes the game paint its art every run instead of keeping it between runs.</summary>
    public const string NoArtCacheVariable = "RALLYPOINT_NO_ART_CACHE";

    /// <summary>First thing after the command line is read: art, sounds, stat tables, and the level named on it.</summary>
    public static void Begin(LaunchOptions options)
    {
        GameArt.CacheFolder = ArtCacheFolder();
        StartupPrefetch.Art();
        StartupPrefetch.Sounds();
        StartupPrefetch.Tables();
        if (LevelNumber(options.Scene) is { } number) StartupPrefetch.Level(number);
        else StartupPrefetch.LandOf(options.Scene);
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

    /// <summary>
    /// The platform's per-user cache folder for the game: <c>$XDG_CACHE_HOME/Rallypoint</c> (else
    /// <c>~/.cache/Rallypoint</c>), <c>~/Library/Caches/Rallypoint</c> on macOS, the local application data folder on
    /// Windows. Null when the variable above is set or no home folder is known: the art is then painted every run.
    /// </summary>
    public static string? ArtCacheFolder()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(NoArtCacheVariable))) return null;
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            return local.Length == 0 ? null : Path.Combine(local, "Rallypoint", "Cache");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS()) return home.Length == 0 ? null : Path.Combine(home, "Library", "Caches", "Rallypoint");
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Rallypoint");
        return home.Length == 0 ? null : Path.Combine(home, ".cache", "Rallypoint");
    }

    static int? LevelNumber(string? scene) =>
        scene != null && StartupClock.IsBattle(scene)
        && int.TryParse(scene.AsSpan(LevelScenes.Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
}
