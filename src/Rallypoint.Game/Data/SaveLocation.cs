using System.Diagnostics.CodeAnalysis;

namespace Rallypoint.Game;

/// <summary>
/// The folder of the save files. The executable sets <see cref="Directory"/> from <c>--data-dir DIR</c>; otherwise it
/// is the per-user data folder: $XDG_DATA_HOME/Rallypoint, else ~/.local/share/Rallypoint, and on Windows and macOS
/// the local application-data folder.
/// </summary>
public static class SaveLocation
{
    public const string FolderName = "Rallypoint";

    static string? directory;

    /// <summary>The folder in use; setting null or an empty text goes back to the per-user default.</summary>
    [AllowNull]
    public static string Directory
    {
        get => directory ??= DefaultDirectory();
        set => directory = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), FolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative data home is not meant to be used, so it is ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Join(xdg, FolderName);
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Join(home, ".local", "share", FolderName);
    }

    /// <summary>
    /// The path of a save file. Stored names begin with "/" ("/GameProgress.dat"): they name a file inside the folder
    /// and are never taken as rooted paths.
    /// </summary>
    public static string PathOf(string fileName) => Path.Join(Directory, fileName.TrimStart('/', '\\'));
}
