namespace Rallypoint;

/// <summary>
/// One game per data folder: a lock file held open and locked for the life of the process. The system releases the
/// lock when the process ends, crashed or killed included, so a stale file never keeps the game from starting.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Rallypoint.lock";

    /// <summary>Exit code when another game already holds the folder.</summary>
    public const int ExitCode = 4;

    readonly FileStream? stream;

    DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Takes the folder's lock; null and a one-line reason when another game holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? reason)
    {
        reason = null;
        var path = Path.Join(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None takes an exclusive advisory lock on Unix and a sharing lock on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            reason = $"another Rallypoint is already running on the data folder '{folder}'; close it first, "
                + "or start this one with --data-dir DIR on a folder of its own";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot hold the lock cannot hold saves either: the save code reports that, and the game
            // plays on with its records in memory, so this is no reason to refuse the start.
            Platform.Log.Error($"The data folder lock '{path}' cannot be taken: {e.Message}");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
