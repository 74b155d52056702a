using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Reading and replacing save files without ever leaving a half-written one: a write goes to a temporary file in
/// the same folder, which then replaces the old file in one step. File-system errors are logged with the path and
/// reported to the caller as a result, never thrown.
/// </summary>
internal static class SaveFiles
{
    public enum ReadResult { Missing, Read, Failed }

    /// <summary>Runs after the temporary file is complete and before it replaces the file (path, temporary path).</summary>
    internal static Action<string, string>? BeforeReplace;

    public static ReadResult TryRead(string path, out byte[] bytes)
    {
        bytes = [];
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // One byte past the limit is enough for the reader to refuse an oversized file.
            var buffer = new byte[(int)Math.Min(stream.Length, NrbfReader.MaxStreamBytes + 1L)];
            var filled = 0;
            int n;
            while (filled < buffer.Length && (n = stream.Read(buffer, filled, buffer.Length - filled)) > 0) filled += n;
            bytes = filled == buffer.Length ? buffer : buffer[..filled];
            return ReadResult.Read;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"Could not read save file {path}: {e.Message}");
            return ReadResult.Failed;
        }
    }

    public static bool TryWrite(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(path, temporary);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"Could not write save file {path}: {e.Message}");
            TryRemove(temporary);
            return false;
        }
    }

    /// <summary>Moves an unreadable file aside as "name.corrupt-yyyyMMddTHHmmss" (UTC) so that nothing in it is lost.</summary>
    public static bool TryKeepAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            File.Move(path, aside);
            Log.Error($"Save file {path} cannot be read ({reason}); it is kept as {aside} and a new one is started.");
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"Save file {path} cannot be read ({reason}) and could not be kept aside ({e.Message}); it is left as it is.");
            return false;
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"Could not delete save file {path}: {e.Message}");
        }
    }

    static void TryRemove(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // A leftover temporary file is harmless: the next write replaces it.
        }
    }

    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException;
}
