/*
 * Checks that saving several files together leaves either the complete old set or the complete new
 * one, whatever interrupts it. The tests steer SaveFiles through two static hooks: DiskSeam sees
 * the bytes of a write and may change them or throw, and BeforeReplace runs before a temporary
 * file takes the place of a save. A simulated death is a Killed exception thrown from a hook,
 * after which the hook is cleared, DataManager.instance is set to null and Start plays the next
 * launch. The other tests plant damaged records, links, pipes or folders in DataDir and check what
 * the load and the writer make of them.
 */
using System.Diagnostics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Data;

/// <summary>Saves of several files that are all-or-nothing, temporary files nobody can predict, and what a disk does wrong.</summary>
public class SaveSetTests : DataTestBase
{
    static readonly string[] files = ["GameDataVersion.dat", "GameConfigs.dat", "GameProgress.dat", "GameLevelUp.dat", "GameLevelAdjust.dat"];

    /// <summary>Stands for the process dying at that moment: nothing of ours catches it, so the disk stays as it is.</summary>
    sealed class Killed : Exception;

    DataManager StartWithFixtures()
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        return Start();
    }

    /// <summary>
    /// Reads in the fixed order of the files array, so two snapshots can be compared entry by
    /// entry. It throws if one of the files is missing.
    /// </summary>
    byte[][] Snapshot() => files.Select(f => File.ReadAllBytes(PathOf(f))).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_victory_killed_while_its_files_are_renamed_is_completed_at_the_next_start(int renamedBeforeKill)
    {
        var manager = StartWithFixtures();
        manager.progress.starList_Normal[0] = 3;
        manager.levelUp.coin += 500;
        var coins = manager.levelUp.coin;
        var renames = 0;
        SaveFiles.BeforeReplace = (_, _) =>
        {
            // The count is compared before it goes up, so with 2 the calls 0 and 1 pass and call 2
            // throws ahead of its own rename, leaving two files renamed.
            if (renames++ == renamedBeforeKill) throw new Killed();
        };

        Assert.Throws<Killed>(manager.SaveAllDataFile);
        SaveFiles.BeforeReplace = null;
        // This holds with 0 renames as well, so the commit record is on disk before the first file
        // of the set is replaced. From then on the next start can finish the set.
        Assert.True(File.Exists(PathOf(SaveFiles.CommitFileName)));

        DataManager.instance = null;
        var next = Start();

        Assert.Equal(3, next.progress.starList_Normal[0]);
        Assert.Equal(coins, next.levelUp.coin);
        Assert.False(File.Exists(PathOf(SaveFiles.CommitFileName)));
        Assert.Empty(Directory.GetFiles(DataDir, "*" + SaveFiles.TemporaryMark + "*"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_victory_killed_before_its_commit_leaves_every_old_file(int temporariesBeforeKill)
    {
        var manager = StartWithFixtures();
        var before = Snapshot();
        manager.progress.starList_Normal[0] = 3;
        manager.levelUp.coin += 500;
        var written = 0;
        // With 1 the first write passes and the second throws; with 5 the sixth does. However many
        // temporaries are complete by then, no save file may have changed.
        SaveFiles.DiskSeam = (_, bytes) => written++ == temporariesBeforeKill ? throw new Killed() : bytes;

        Assert.Throws<Killed>(manager.SaveAllDataFile);
        SaveFiles.DiskSeam = null;
        Assert.Equal(before, Snapshot());

        DataManager.instance = null;
        var next = Start();

        // Without a commit the next start goes on with the old values and clears the temporaries
        // away, instead of completing the set.
        Assert.Equal(SaveFixtures.LevelUp()[0].coin, next.levelUp.coin);
        Assert.Equal(SaveFixtures.Progress()[0].starList_Normal[0], next.progress.starList_Normal[0]);
        Assert.Empty(Directory.GetFiles(DataDir, "*" + SaveFiles.TemporaryMark + "*"));
    }

    [Fact]
    public void A_damaged_commit_record_is_thrown_away_with_its_set()
    {
        StartWithFixtures();
        // The second entry of the record below names this temporary. If it were followed, these
        // three bytes would replace GameLevelUp.dat, so the entry with the outside path has to
        // void the whole record and not just its own line.
        var planted = PathOf("GameLevelUp.dat" + SaveFiles.TemporaryMark + "00ff");
        File.WriteAllBytes(planted, [1, 2, 3]);
        // A record naming a file of someone else's is not ours: nothing it names is moved.
        File.WriteAllText(PathOf(SaveFiles.CommitFileName), "rallypoint save set 1\n../outside\toutside.tmp-00\nGameLevelUp.dat\tGameLevelUp.dat.tmp-00ff\nend 2\n");

        DataManager.instance = null;
        var next = Start();

        Assert.Contains(Log.Errors, e => e.Contains(SaveFiles.CommitFileName) && e.Contains("damaged"));
        Assert.False(File.Exists(planted));
        Assert.False(File.Exists(PathOf(SaveFiles.CommitFileName)));
        AssertSame(SaveFixtures.LevelUp(), next.LevelUpSlots);
    }

    [Fact]
    public void Temporary_files_have_unpredictable_names_and_never_write_through_a_planted_link()
    {
        // Creating a symbolic link on Windows normally needs a special privilege, so the test ends
        // early there.
        if (OperatingSystem.IsWindows()) return;
        var outside = PathOf("outside.txt");
        File.WriteAllText(outside, "not a save");
        // A writer that used the plain name with ".tmp" would follow the link and overwrite
        // outside.txt.
        foreach (var file in files) File.CreateSymbolicLink(PathOf(file + ".tmp"), outside);
        var temporaries = new List<string>();
        SaveFiles.BeforeReplace = (_, temporary) => temporaries.Add(Path.GetFileName(temporary));

        var manager = Start();
        manager.SaveGameConfigs();
        manager.SaveGameConfigs();

        Assert.Equal("not a save", File.ReadAllText(outside));
        var configs = temporaries.Where(t => t.StartsWith("GameConfigs.dat", StringComparison.Ordinal)).ToArray();
        // One write comes from Start, since no configuration was stored, and two from the calls
        // above.
        Assert.Equal(3, configs.Length);
        Assert.All(configs, t => Assert.Matches(@"^GameConfigs\.dat\.tmp-[0-9a-f]{16}$", t));
        Assert.Equal(configs.Length, configs.Distinct().Count());
    }

    /// <summary>
    /// The first two faults raise no exception, so a save can notice them only by checking what
    /// reached the disk. The last two throw from the write itself.
    /// </summary>
    public static TheoryData<string> Faults => new() { "short write", "garbled write", "disk full", "read-only" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_write_the_disk_gets_wrong_keeps_the_old_files_and_tells_the_player_once(string fault)
    {
        var manager = StartWithFixtures();
        var before = Snapshot();
        // The garbled write flips one bit of byte 10 and keeps the length, so comparing file sizes
        // alone would not catch it.
        SaveFiles.DiskSeam = (path, bytes) => fault switch
        {
            "short write" => bytes[..^7],
            "garbled write" => [.. bytes[..10], (byte)(bytes[10] ^ 0x40), .. bytes[11..]],
            "disk full" => throw new IOException("No space left on device : '" + path + "'"),
            _ => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        };

        manager.levelUp.coin += 100;
        // Three saves fail in a row, yet the single notice expected below shows that the player is
        // not told again for each one.
        manager.SaveAllDataFile();
        manager.SaveGameLevelUp();
        manager.SaveGameConfigs();

        Assert.Equal(before, Snapshot());
        Assert.Contains(Log.Errors, e => e.Contains("Could not write save file") && e.Contains(DataDir));
        Assert.Equal([DataManager.SaveFailedNotice], Notices.Posted);
        Assert.Empty(Directory.GetFiles(DataDir, "*" + SaveFiles.TemporaryMark + "*"));
        // The failed saves leave the values in memory alone, which is why the save after the fault
        // is gone can still write the extra 100 coins.
        Assert.Equal(SaveFixtures.LevelUp()[0].coin + 100, manager.levelUp.coin);

        SaveFiles.DiskSeam = null;
        manager.SaveGameLevelUp();
        Assert.Equal(SaveFixtures.LevelUp()[0].coin + 100, Stored<List<GameLevelUpData>>("GameLevelUp.dat")[0].coin);
    }

    [Fact]
    public void The_notice_banner_shows_a_failed_save_on_screen_and_hides_it_later()
    {
        var manager = StartWithFixtures();
        var banner = manager.SceneObject.GetComponent<NoticeBanner>()!;
        // One step with nothing posted shows that the banner starts empty, so the text seen later
        // comes from the failed save.
        Engine.Step();
        Assert.Null(banner.ShownText);

        SaveFiles.DiskSeam = (path, _) => throw new IOException("No space left on device");
        manager.SaveGameConfigs();
        Engine.Step();

        Assert.Equal(DataManager.SaveFailedNotice, banner.ShownText);
        Engine.RunFor(seconds: 9);
        Assert.Null(banner.ShownText);
    }

    /// <summary>
    /// Windows gets only the folder case, as the other kinds depend on mkfifo or symbolic links.
    /// </summary>
    public static TheoryData<string> NotPlainFiles => OperatingSystem.IsWindows()
        ? new() { "folder" }
        : new() { "pipe", "dangling link", "looping link", "link to a file", "folder" };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void A_save_that_is_not_a_plain_file_is_kept_aside_and_replaced(string kind)
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        var path = PathOf("GameProgress.dat");
        // The name has to be free first, because neither a link nor a pipe can be created over an
        // existing file.
        File.Delete(path);
        var elsewhere = PathOf("elsewhere.dat");
        switch (kind)
        {
            // Opening a pipe for reading normally blocks until something opens it for writing, so
            // a load that did not look at the kind of entry first would hang here.
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, PathOf("nowhere.dat"));
                break;
            case "looping link":
                File.CreateSymbolicLink(path, path);
                break;
            // The target is a valid save, so the link alone is the reason for refusing it. The
            // last assertion checks that later saves did not write through to the target.
            case "link to a file":
                File.WriteAllBytes(elsewhere, Oracle.Serialize(SaveFixtures.Progress()));
                File.CreateSymbolicLink(path, elsewhere);
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        var manager = Start();

        // Looks for entries of every kind, since what was kept aside may be a folder, which
        // GetFiles would leave out.
        Assert.Single(Directory.GetFileSystemEntries(DataDir, "GameProgress.dat.corrupt-*"));
        Assert.Contains(Log.Errors, e => e.Contains(path) && e.Contains("not a plain file"));
        // By now Start has already put a plain file in place, before any explicit save.
        Assert.Equal(SaveFiles.EntryKind.Regular, SaveFiles.KindOf(path));
        manager.progress.currentBattleLevel = 4;
        manager.SaveGameProgress();
        Assert.Equal(4, Stored<List<GameProgressData>>("GameProgress.dat")[0].currentBattleLevel);
        Assert.Empty(Notices.Posted);
        if (kind == "link to a file") Assert.Equal(Oracle.Serialize(SaveFixtures.Progress()), File.ReadAllBytes(elsewhere));
    }
}
