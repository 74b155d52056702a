using System.Globalization;
using System.Text.RegularExpressions;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The level scenes: one per file "LevelN.yaml" in the game's Levels folder. Scene names are made from the files
/// found there, never the other way round, so no name from outside can point the game at another path.
/// </summary>
public static partial class LevelScenes
{
    public const string Prefix = "Level";

    /// <summary>Where the level files live; tests point it at a folder of their own.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Levels");

    /// <summary>Called with every level scene just built; only a balancing run sets it, to add its player.</summary>
    public static Action<LevelInfo>? AfterBuild { get; set; }

    /// <summary>The last level file that failed to load, as its one-line message; null when none did.</summary>
    public static string? LastError { get; set; }

    [GeneratedRegex(@"^Level([1-9][0-9]{0,2})\.yaml$", RegexOptions.CultureInvariant)]
    private static partial Regex FileName();

    /// <summary>The level numbers present, in order.</summary>
    public static IReadOnlyList<int> Numbers()
    {
        if (!Directory.Exists(Folder)) return [];
        return [.. Directory.EnumerateFiles(Folder)
            .Select(f => FileName().Match(Path.GetFileName(f)))
            .Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            .Order()];
    }

    public static string NameOf(int number) => Prefix + number.ToString(CultureInfo.InvariantCulture);

    public static string PathOf(int number) => Path.Combine(Folder, NameOf(number) + ".yaml");

    public static void Register()
    {
        // The balancing player reads its build order from the level being played.
        LevelAdjustManagerComponent.Source = scene =>
            LevelInfo.Current is { file: { } file } info && info.levelName == scene ? LevelPilot.ActionListOf(file) : null;
        foreach (var n in Numbers())
        {
            var number = n;
            Scenes.Register(NameOf(number), scene => Build(number));
        }
    }

    /// <summary>Reads and checks level <paramref name="number"/>'s file; on a fault, the message is in <paramref name="error"/>.</summary>
    public static bool TryLoad(int number, out LevelFile? file, out string? error)
    {
        try
        {
            file = LevelLoader.Load(PathOf(number));
            error = null;
            return true;
        }
        catch (LevelFileException e)
        {
            file = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// A broken file is logged and kept for the boot scene to show, and the game goes back to the boot scene's choice.
    /// A file the checks let through but the scene cannot be built from is treated the same way: a level file never
    /// leaves a half-built battle behind.
    /// </summary>
    static void Build(int number)
    {
        if (!TryLoad(number, out var file, out var error))
        {
            Fail(error!);
            return;
        }
        LevelInfo info;
        try
        {
            info = LevelBuilder.Build(NameOf(number), file!);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"Building {NameOf(number)} failed: {e}");
            Fail($"{PathOf(number)}:1: the level cannot be built from this file ({e.Message})");
            return;
        }
        AfterBuild?.Invoke(info);
    }

    static void Fail(string error)
    {
        LastError = error;
        Log.Error("Level file failed to load: " + error);
        Scenes.Load(BootScene.Name);
    }
}
