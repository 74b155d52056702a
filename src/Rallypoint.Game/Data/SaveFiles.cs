using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Reading and replacing save files without ever leaving a half-written one. A write goes to a temporary file with an
/// unpredictable name, created exclusively in the same folder (never through an existing file or link), is read back
/// and compared, and then replaces the old file in one rename. Several files written together are a set: every
/// temporary file is complete before a small commit record names them, and only then are they renamed, so a start
/// after a crash either rolls the whole set forward or throws all of it away. File-system errors are logged with the
/// path and reported to the caller as a result, never thrown.
/// </summary>
/// <remarks>
/// The read-back catches a short or garbled write that the system reported as done. It cannot catch a write that
/// reads back right from the system's cache but never reaches the disk (a failed flush the system does not report),
/// nor damage the disk does later; a file damaged that way is kept aside as unreadable at the next start.
/// </remarks>
internal static class SaveFiles
{
    public enum ReadResult { Missing, Read, Failed, NotAFile }

    /// <summary>The commit record of a set of files being replaced; it exists only between a set's commit and its last rename.</summary>
    public const string CommitFileName = "SaveSet.commit";

    /// <summary>Temporary files are "name.tmp-" followed by random hex digits.</summary>
    public const string TemporaryMark = ".tmp-";

    const string CommitHeader = "rallypoint save set 1";

    /// <summary>Runs after the temporary file is complete and before it replaces the file (path, temporary path).</summary>
    internal static Action<string, string>? BeforeReplace;

    /// <summary>
    /// The test seam of the disk: it gets each temporary file's path and the bytes meant for it, and returns the bytes
    /// the disk takes (fewer or other ones for a short or garbled write) or throws as a full or read-only disk does.
    /// </summary>
    internal static Func<string, byte[], byte[]>? DiskSeam;

    public static ReadResult TryRead(string path, out byte[] bytes)
    {
        bytes = [];
        try
        {
            switch (KindOf(path))
            {
                case EntryKind.Missing: return ReadResult.Missing;
                case EntryKind.Other or EntryKind.Directory: return ReadResult.NotAFile;
            }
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

    public static bool TryWrite(string path, byte[] bytes) => TryWriteSet([(path, bytes)]);

    /// <summary>
    /// Replaces every file of the set or none: on any failure before the commit each old file stays as it was. All
    /// paths must lie in one folder.
    /// </summary>
    public static bool TryWriteSet(IReadOnlyList<(string path, byte[] bytes)> files)
    {
        if (files.Count == 0) return true;
        var folder = Path.GetDirectoryName(files[0].path)!;
        // A set a failed rename left committed is completed first, so that it can never later overwrite this one.
        if (KindOf(Path.Join(folder, CommitFileName)) == EntryKind.Regular)
        {
            try
            {
                RollForward(folder, Path.Join(folder, CommitFileName), null);
            }
            catch (Exception e) when (IsFileError(e))
            {
                Log.Error($"Could not complete an earlier save in {folder}: {e.Message}");
            }
        }
        var written = new List<(string path, string temporary)>();
        var failing = files[0].path;
        try
        {
            System.IO.Directory.CreateDirectory(folder);
            foreach (var (path, bytes) in files)
            {
                failing = path;
                written.Add((path, WriteTemporary(path, bytes)));
            }
            failing = Path.Join(folder, CommitFileName);
            // A single rename is atomic by itself; only a set needs its commit record.
            var commit = written.Count > 1 ? WriteCommit(folder, written) : null;
            foreach (var (path, temporary) in written)
            {
                failing = path;
                BeforeReplace?.Invoke(path, temporary);
                File.Move(temporary, path, overwrite: true);
            }
            if (commit != null) TryRemove(commit);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            var what = failing;
            var committed = File.Exists(Path.Join(folder, CommitFileName));
            Log.Error(files.Count == 1
                ? $"Could not write save file {what}: {e.Message}"
                : committed
                    ? $"Could not write save file {what} ({e.Message.TrimEnd('.')}); the other files of its save are put in place at the next start."
                    : $"Could not write save file {what} ({e.Message.TrimEnd('.')}); none of the {files.Count} files of its save is replaced.");
            // Before the commit record exists the temporary files are worthless; after it the next start needs them.
            if (!committed)
                foreach (var (_, temporary) in written) TryRemove(temporary);
            return false;
        }
    }

    /// <summary>
    /// Brings a folder back to a consistent state after a crash: a set whose commit record was written is renamed into
    /// place, and every other temporary save file (an unfinished write or set) is removed.
    /// </summary>
    public static void Recover(string folder, IReadOnlyCollection<string> fileNames)
    {
        try
        {
            if (!System.IO.Directory.Exists(folder)) return;
            var commit = Path.Join(folder, CommitFileName);
            switch (KindOf(commit))
            {
                case EntryKind.Regular:
                    RollForward(folder, commit, fileNames);
                    break;
                case EntryKind.Other:
                    TryKeepAside(commit, "it is not a plain file");
                    break;
            }
            foreach (var name in fileNames.Append(CommitFileName))
            {
                // Earlier builds wrote "name.tmp".
                var old = Path.Join(folder, name.TrimStart('/') + ".tmp");
                if (KindOf(old) == EntryKind.Regular) TryRemove(old);
                foreach (var leftover in System.IO.Directory.EnumerateFiles(folder, name.TrimStart('/') + TemporaryMark + "*"))
                    if (KindOf(leftover) == EntryKind.Regular) TryRemove(leftover);
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            Log.Error($"Could not tidy the save folder {folder} after an interrupted save: {e.Message}");
        }
    }

    /// <summary>Renames a committed set into place; <paramref name="fileNames"/> limits the names it may replace (null: any plain name).</summary>
    static void RollForward(string folder, string commit, IReadOnlyCollection<string>? fileNames)
    {
        var known = fileNames?.Select(n => n.TrimStart('/')).ToHashSet(StringComparer.Ordinal);
        var lines = File.ReadAllLines(commit, Encoding.UTF8);
        var entries = new List<(string name, string temporary)>();
        var valid = lines.Length >= 2 && lines[0] == CommitHeader && lines[^1] == $"end {lines.Length - 2}";
        for (var i = 1; valid && i < lines.Length - 1; i++)
        {
            var parts = lines[i].Split('\t');
            // Only our own files and their temporary names: a planted record cannot rename anything else.
            valid = parts.Length == 2 && IsPlainName(parts[0]) && (known == null || known.Contains(parts[0])) && IsTemporaryNameOf(parts[1], parts[0]);
            if (valid) entries.Add((parts[0], parts[1]));
        }
        if (!valid)
        {
            Log.Error($"The save set record {commit} is damaged; the set it names is not used.");
            TryRemove(commit);
            return;
        }
        var moved = 0;
        foreach (var (name, temporary) in entries)
        {
            var from = Path.Join(folder, temporary);
            if (KindOf(from) != EntryKind.Regular) continue; // renamed before the crash
            File.Move(from, Path.Join(folder, name), overwrite: true);
            moved++;
        }
        TryRemove(commit);
        if (moved > 0) Log.Info($"Completed a save of {entries.Count} files that was interrupted ({moved} still to be put in place).");
    }

    static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0']) < 0 && Path.GetFileName(name) == name;

    static bool IsTemporaryNameOf(string temporary, string name) =>
        temporary.StartsWith(name + TemporaryMark, StringComparison.Ordinal)
        && temporary.Length > name.Length + TemporaryMark.Length
        && temporary.AsSpan(name.Length + TemporaryMark.Length).ContainsAnyExcept("0123456789abcdef") == false;

    static string WriteCommit(string folder, List<(string path, string temporary)> written)
    {
        var text = new StringBuilder();
        text.Append(CommitHeader).Append('\n');
        foreach (var (path, temporary) in written)
            text.Append(Path.GetFileName(path)).Append('\t').Append(Path.GetFileName(temporary)).Append('\n');
        text.Append("end ").Append(written.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var commit = Path.Join(folder, CommitFileName);
        var recordTemporary = WriteTemporary(commit, Encoding.UTF8.GetBytes(text.ToString()));
        File.Move(recordTemporary, commit, overwrite: true);
        return commit;
    }

    /// <summary>Writes, flushes and reads back a new temporary file beside <paramref name="path"/>; returns its path.</summary>
    static string WriteTemporary(string path, byte[] bytes)
    {
        string temporary;
        FileStream stream;
        for (var attempt = 0; ; attempt++)
        {
            temporary = path + TemporaryMark + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            try
            {
                // CreateNew fails on any existing name, a link included, so nothing outside is ever written through.
                stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                break;
            }
            catch (IOException) when (attempt < 4 && Path.Exists(temporary))
            {
            }
        }
        try
        {
            using (stream)
            {
                stream.Write(DiskSeam?.Invoke(temporary, bytes) ?? bytes);
                stream.Flush(flushToDisk: true);
            }
            CheckReadBack(temporary, bytes);
            return temporary;
        }
        catch
        {
            TryRemove(temporary);
            throw;
        }
    }

    static void CheckReadBack(string temporary, byte[] bytes)
    {
        using var check = new FileStream(temporary, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (check.Length != bytes.Length) throw new IOException($"the new file reads back {check.Length} bytes of {bytes.Length}");
        var back = new byte[bytes.Length];
        check.ReadExactly(back);
        if (!back.AsSpan().SequenceEqual(bytes)) throw new IOException("the new file reads back other bytes than were written");
    }

    /// <summary>Moves an unreadable file aside as "name.corrupt-yyyyMMddTHHmmss" (UTC) so that nothing in it is lost.</summary>
    public static bool TryKeepAside(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; Path.Exists(aside) || IsLink(aside); n++) aside = $"{path}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}";
        try
        {
            if (KindOf(path) == EntryKind.Directory) System.IO.Directory.Move(path, aside);
            else File.Move(path, aside);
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
            if (KindOf(path) == EntryKind.Regular) File.Delete(path);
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
            // A leftover temporary file is harmless: the next start removes it.
        }
    }

    static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return false;
        }
    }

    internal enum EntryKind { Missing, Regular, Directory, Other }

    /// <summary>What a path names, without following a link: only a plain file is ever opened as a save.</summary>
    internal static EntryKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            if (Native.LStat(path, out var status) != 0) return Path.Exists(path) ? EntryKind.Other : EntryKind.Missing;
            return (status.Mode & Native.TypeMask) switch
            {
                Native.Regular => EntryKind.Regular,
                Native.Directory => EntryKind.Directory,
                _ => EntryKind.Other,
            };
        }
        var info = new FileInfo(path);
        if (!info.Exists && !System.IO.Directory.Exists(path) && info.LinkTarget == null) return EntryKind.Missing;
        var attributes = File.GetAttributes(path);
        if ((attributes & (FileAttributes.ReparsePoint | FileAttributes.Device)) != 0) return EntryKind.Other;
        return (attributes & FileAttributes.Directory) != 0 ? EntryKind.Directory : EntryKind.Regular;
    }

    static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException;

    /// <summary>The runtime's own portable status call, which tells a plain file from a link, a pipe or a device.</summary>
    static class Native
    {
        public const int TypeMask = 0xF000;
        public const int Regular = 0x8000;
        public const int Directory = 0x4000;

        [StructLayout(LayoutKind.Sequential)]
        public struct FileStatus
        {
            public int Flags;
            public int Mode;
            // The rest of the runtime's status record (owner, size, times, device, inode), room to spare.
            [MarshalAs(UnmanagedType.ByValArray, SizeConst = 32)]
            public long[] Rest;
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi, SetLastError = true)]
        static extern int LStatNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

        public static int LStat(string path, out FileStatus status) => LStatNative(path, out status);
    }
}
