/*
 * Checks what becomes of the save files when the disk itself refuses writes, by mounting a tmpfs
 * over the test's data folder. The attribute asks SmallDisk whether mounting works here and sets a
 * skip reason if it does not. Both tests mount first, store the fixture files, start the manager,
 * take a byte snapshot, and only then break the disk and save. That order matters: files stored
 * before the mount would be hidden beneath it.
 */
using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Data;

/// <summary>
/// A real full disk and a real read-only disk: a small memory filesystem mounted over the save folder. It needs the
/// right to mount (root in a container that allows it); elsewhere the same faults are covered through the disk seam.
/// </summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (!SmallDisk.CanMount) Skip = "Mounting a small filesystem is not allowed here; the disk seam covers full and read-only disks.";
    }
}

public static class SmallDisk
{
    /// <summary>
    /// The probe mounts and unmounts once, on the first read of CanMount, and the answer is kept
    /// for every later use of the attribute.
    /// </summary>
    static readonly Lazy<bool> canMount = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        var probe = Directory.CreateTempSubdirectory("rallypoint-mount-probe-").FullName;
        try
        {
            // Any exit code but 0 means no, including the -1 that Command gives when there is no
            // mount program to start.
            if (Command("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe) != 0) return false;
            Command("umount", probe);
            return true;
        }
        finally
        {
            // This delete is not recursive, so it needs the folder empty and no longer a mount
            // point; the umount has to come first.
            Directory.Delete(probe);
        }
    });

    public static bool CanMount => canMount.Value;

    /// <summary>
    /// Runs a program to its end and returns its exit code, or -1 if it could not be started.
    /// Arguments go through ArgumentList, so a folder name with spaces needs no quoting.
    /// </summary>
    public static int Command(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

public class SmallDiskTests : DataTestBase
{
    // Mounted over the test's own folder, so every file in it lies on the small disk.
    IDisposable Mount(string size)
    {
        Assert.Equal(0, SmallDisk.Command("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", DataDir));
        return new Unmount(DataDir);
    }

    sealed class Unmount(string folder) : IDisposable
    {
        /// <summary>
        /// The -l detaches the folder at once, even while something still holds a file on it open.
        /// </summary>
        public void Dispose() => SmallDisk.Command("umount", "-l", folder);
    }

    byte[][] Snapshot() => SaveFixtures.AllFiles().Select(f => File.ReadAllBytes(PathOf(f.file))).ToArray();

    [SmallDiskFact]
    public void A_full_disk_keeps_every_old_file_and_tells_the_player_once()
    {
        using var disk = Mount("64k");
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        var manager = Start();
        var before = Snapshot();
        // Filled up to the last block by something else.
        using (var filler = new FileStream(PathOf("filler"), FileMode.CreateNew))
        {
            // The loop that writes this block has no exit but the IOException raised once no space
            // is left.
            var block = new byte[4096];
            try
            {
                while (true) filler.Write(block);
            }
            catch (IOException)
            {
            }
        }

        manager.levelUp.coin += 1000;
        manager.progress.starList_Normal[3] = 3;
        manager.SaveAllDataFile();
        manager.SaveGameConfigs();

        Assert.Equal(before, Snapshot());
        Assert.Contains(Log.Errors, e => e.Contains("Could not write save file") && e.Contains(DataDir));
        // Two save calls failed above, yet just one notice is posted.
        Assert.Equal([DataManager.SaveFailedNotice], Notices.Posted);
        Assert.Empty(Directory.GetFiles(DataDir, "*" + SaveFiles.TemporaryMark + "*"));

        // Room again: the next save writes what was kept in memory.
        File.Delete(PathOf("filler"));
        // Nothing changes in memory between the failed save and this one, so the values read back
        // show that the failure dropped nothing.
        manager.SaveAllDataFile();
        Assert.Equal(SaveFixtures.LevelUp()[0].coin + 1000, Stored<List<GameLevelUpData>>("GameLevelUp.dat")[0].coin);
        Assert.Equal(3, Stored<List<GameProgressData>>("GameProgress.dat")[0].starList_Normal[3]);
    }

    [SmallDiskFact]
    public void A_disk_that_turns_read_only_keeps_every_old_file_and_the_records_in_memory()
    {
        using var disk = Mount("1m");
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        var manager = Start();
        var before = Snapshot();
        // A remount changes the mounted disk in place, so the stored files stay there to be
        // compared.
        Assert.Equal(0, SmallDisk.Command("mount", "-o", "remount,ro", DataDir));

        manager.levelUp.coin += 1000;
        manager.SaveAllDataFile();
        manager.DeleteData(2);

        Assert.Equal(before, Snapshot());
        Assert.Contains(Log.Errors, e => e.Contains("Could not write save file") && e.Contains("Read-only", StringComparison.OrdinalIgnoreCase));
        Assert.Equal([DataManager.SaveFailedNotice], Notices.Posted);
        Assert.Equal(SaveFixtures.LevelUp()[0].coin + 1000, manager.LevelUpSlots[0].coin);
    }
}
