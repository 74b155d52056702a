using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// The window's balancing run (<c>--scene LevelN --balance-view</c>). It prepares its save slot as the balancing player
/// does (every level open, a million coins), so without a <c>--data-dir</c> of its own it plays in a fresh temporary
/// folder, removed when it ends: a player's saves are never touched.
/// </summary>
public static class BalanceViewRun
{
    public static IDisposable? Prepare(LaunchOptions options)
    {
        if (!options.BalanceView) return null;
        if (!LevelBench.IsLevel(options.Scene))
        {
            Log.Error("--balance-view plays a level: give it --scene LevelN.");
            return null;
        }
        BalanceView.Prepare();
        if (options.DataDir != null) return null;
        var folder = Directory.CreateTempSubdirectory("rallypoint-balance-view-").FullName;
        SaveLocation.Directory = folder;
        return new Folder(folder);
    }

    sealed class Folder(string path) : IDisposable
    {
        public void Dispose()
        {
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The balancing view's temporary save folder '{path}' could not be removed: {e.Message}");
            }
        }
    }
}
