/*
 * Starts the data manager against save files that are damaged, locked, unwritable or left half
 * done, and checks what remains in memory, on disk, in the log and in the notices. Tests usually
 * store the SaveFixtures records first, bring about the fault, and only then call Start, since
 * loading happens there. Expected values are the fixtures for files that could be read and
 * FreshRecords for those that could not. Normalised evens out save times before records are
 * compared.
 */
using System.Text;
using System.Text.RegularExpressions;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Data;

public class SaveFileFaultTests : DataTestBase
{
    /// <summary>
    /// The files whose bytes the read-only test compares before and after.
    /// </summary>
    static readonly string[] files = ["GameDataVersion.dat", "GameConfigs.dat", "GameProgress.dat", "GameLevelUp.dat", "GameLevelAdjust.dat"];

    /// <summary>
    /// Pairs a file with a kind of damage; the test's switch turns the kind into bytes, and a kind
    /// it does not name falls through to the root of another type.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "GameDataVersion.dat", "truncated" },
        { "GameConfigs.dat", "another root" },
        { "GameProgress.dat", "truncated" },
        { "GameProgress.dat", "garbage" },
        { "GameProgress.dat", "another root" },
        { "GameLevelUp.dat", "garbage" },
        { "GameLevelAdjust.dat", "truncated" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_file_that_cannot_be_read_is_kept_aside_with_its_bytes_and_the_others_load(string damaged, string damage)
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        // Truncation drops the last nine bytes. The other-root case uses the configuration record,
        // except for GameConfigs.dat, where that would be the right root, so the version record
        // takes its place.
        var bytes = damage switch
        {
            "truncated" => File.ReadAllBytes(PathOf(damaged))[..^9],
            "garbage" => Encoding.UTF8.GetBytes("this is not a save file, it only sits where one should be"),
            _ => Oracle.Serialize(damaged == "GameConfigs.dat" ? SaveFixtures.Version() : SaveFixtures.Configs()),
        };
        File.WriteAllBytes(PathOf(damaged), bytes);

        var manager = Start();

        // Single also rules out a second copy made during the same start.
        var aside = Assert.Single(Directory.GetFiles(DataDir, damaged + ".corrupt-*"));
        Assert.Matches(new Regex(@"\.corrupt-\d{8}T\d{6}$"), aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(Log.Errors, e => e.Contains(PathOf(damaged)) && e.Contains(aside));
        // The damaged file starts over; every other one keeps what it held.
        var fresh = FreshRecords().Single(f => f.file == damaged).root;
        // The file is compared with what a first start would hold, which shows that nothing from
        // the damaged bytes got into memory.
        AssertSame(fresh, Normalised(damaged, InMemory(manager, damaged), fresh));
        foreach (var (file, root) in SaveFixtures.AllFiles().Where(f => f.file != damaged))
            AssertSame(root, Normalised(file, InMemory(manager, file), root));
    }

    [Fact]
    public void An_unwritable_folder_is_logged_and_the_game_goes_on_with_the_records_in_memory()
    {
        // The save folder's path runs through a regular file, so it cannot be created, whatever
        // rights the user running the test has.
        var blocker = PathOf("a-file-not-a-folder");
        File.WriteAllText(blocker, "");
        var saves = Path.Join(blocker, "saves");
        // Has to be set before Start, which reads and writes at this location.
        SaveLocation.Directory = saves;

        var manager = Start();

        Assert.Contains(Log.Errors, e => e.Contains(saves) && e.Contains("Could not write save file"));
        Assert.Equal([DataManager.SaveFailedNotice], Notices.Posted);
        // Three slots, 25 levels and 18 locks are the sizes of properly initialized records, so
        // the game is playable although nothing reached the disk.
        Assert.Equal(3, manager.ProgressSlots.Count);
        Assert.Equal(25, manager.progress.openedLevelList_Normal.Count);
        Assert.Equal(18, manager.levelUp.locklList.Count);
        manager.levelUp.coin = 300;
        // A second failing save: it must neither throw nor undo the coins set in memory.
        manager.SaveAllDataFile();
        Assert.Equal(300, manager.levelUp.coin);
        // Told once: a run of failed saves does not pile notices on the screen.
        Assert.Single(Notices.Posted);
    }

    [Fact]
    public void A_read_only_folder_keeps_its_files_and_the_loaded_records()
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        var before = files.Select(f => File.ReadAllBytes(PathOf(f))).ToArray();

        using (Unwritable())
        {
            var manager = Start();
            manager.levelUp.coin += 100;
            manager.SaveGameLevelUp();

            // The fixture's first slot has 40 coins, so memory holds 140 while the file keeps 40.
            Assert.Equal(SaveFixtures.LevelUp()[0].coin + 100, manager.levelUp.coin);
            AssertSame(SaveFixtures.Configs(), manager.configs);
            Assert.Contains(Log.Errors, e => e.Contains(PathOf("GameLevelUp.dat")));
        }

        // Compared after the folder is writable again, so this also covers anything done while the
        // fault was lifted.
        Assert.Equal(before, files.Select(f => File.ReadAllBytes(PathOf(f))).ToArray());
    }

    [Fact]
    public void A_file_locked_by_another_program_is_left_alone_until_it_can_be_read()
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        var path = PathOf("GameProgress.dat");
        var before = File.ReadAllBytes(path);
        DataManager manager;

        // The exclusive handle makes the manager's own open fail until the block ends. The bytes
        // are intact, so this is a different case from damage.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            manager = Start();
            // Memory now holds starting records for this file. Writing them out would replace
            // progress that was never read, so this save has to leave the file as it is.
            manager.SaveAllDataFile();
            Assert.Contains(Log.Errors, e => e.Contains(path));
            Assert.Equal(3, manager.ProgressSlots.Count);
            Assert.Equal(25, manager.progress.openedLevelList_Normal.Count);
        }

        Assert.Equal(before, File.ReadAllBytes(path));
        // A file that merely could not be opened must not be set aside as corrupt.
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt-*"));
        AssertSame(SaveFixtures.LevelUp(), manager.LevelUpSlots);

        // Once a load succeeds, the fixture's level 7 is back and saving this file works again;
        // the equal save times show that the write reached the disk.
        manager.LoadGameProgress();
        Assert.Equal(SaveFixtures.Progress()[0].currentBattleLevel, manager.progress.currentBattleLevel);
        manager.SaveGameProgress();
        Assert.Equal(manager.progress.saveTime, Stored<List<GameProgressData>>("GameProgress.dat")[0].saveTime);
    }

    [Fact]
    public void A_write_stopped_before_the_replace_leaves_the_old_file_loadable()
    {
        var manager = Start();
        manager.levelUp.coin = 111;
        manager.SaveGameLevelUp();
        // Counts the hook's calls, because the assertions inside it would pass unnoticed if it
        // never ran.
        var seen = 0;
        // The hook sees the moment when both files exist: the old one must still load with 111
        // coins and the temporary one must already be complete with 222. Stopping here would
        // therefore lose only the new save.
        SaveFiles.BeforeReplace = (path, temporary) =>
        {
            // Saves of other files pass through the same hook and have to be ignored.
            if (!path.EndsWith("GameLevelUp.dat", StringComparison.Ordinal)) return;
            seen++;
            Assert.Equal(111, NrbfReader.Read<List<GameLevelUpData>>(File.ReadAllBytes(path))[0].coin);
            Assert.Equal(222, NrbfReader.Read<List<GameLevelUpData>>(File.ReadAllBytes(temporary))[0].coin);
        };

        manager.levelUp.coin = 222;
        manager.SaveGameLevelUp();

        Assert.Equal(1, seen);
        Assert.Equal(222, Stored<List<GameLevelUpData>>("GameLevelUp.dat")[0].coin);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_changes_nothing()
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        // The leftover is both cut short and of the wrong record type, so reading it by mistake
        // would show up as an error or as lost progress.
        File.WriteAllBytes(PathOf("GameProgress.dat.tmp"), Oracle.Serialize(SaveFixtures.LevelUp())[..50]);

        var manager = Start();

        Assert.Empty(Log.Errors);
        Assert.Equal(SaveFixtures.Progress()[0].currentBattleLevel, manager.progress.currentBattleLevel);
        Assert.False(File.Exists(PathOf("GameProgress.dat.tmp")));
    }

    // The folder refuses new files: by its permissions, or, where they do not bind (running as root), through the
    // disk seam, which refuses every write as a read-only folder does.
    IDisposable Unwritable()
    {
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(DataDir);
            // Read and execute still allow the folder to be listed and its files opened, but no
            // entry can be created or removed.
            File.SetUnixFileMode(DataDir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // The probe decides which way is used. If creation is still possible, the old mode is
            // restored and the seam takes over; otherwise disposal restores the mode.
            if (!CanCreateFileIn(DataDir)) return new Undo(() => { if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(DataDir, mode); });
            File.SetUnixFileMode(DataDir, mode);
        }
        // The seam is static and outlives the test, so disposal has to clear it.
        SaveFiles.DiskSeam = (path, _) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        return new Undo(() => SaveFiles.DiskSeam = null);
    }

    /// <summary>
    /// Tries the real operation, since permission bits do not tell whether they bind the current
    /// user. Only a denied access counts as no; other errors surface.
    /// </summary>
    static bool CanCreateFileIn(string folder)
    {
        var probe = Path.Join(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs the given action on disposal, so the folder is usable again even when an assertion
    /// inside the using block throws.
    /// </summary>
    sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>
    /// Builds what the manager should hold when a file starts over: three new slots, initialized
    /// one by one and then padded. Uses the same SaveSlots methods as the game, so the expectation
    /// follows changes to them.
    /// </summary>
    static IEnumerable<(string file, object root)> FreshRecords()
    {
        var progress = Enumerable.Range(0, 3).Select(_ => new GameProgressData()).ToList();
        foreach (var slot in progress) SaveSlots.InitializeProgress(slot);
        SaveSlots.PadProgress(progress, 3);
        var levelUp = Enumerable.Range(0, 3).Select(_ => new GameLevelUpData()).ToList();
        foreach (var slot in levelUp) SaveSlots.InitializeLevelUp(slot);
        SaveSlots.PadLevelUp(levelUp, 3);
        return
        [
            ("GameDataVersion.dat", new GameDataVersion()),
            ("GameConfigs.dat", new GameConfigurations()),
            ("GameProgress.dat", progress),
            ("GameLevelUp.dat", levelUp),
            ("GameLevelAdjust.dat", new GameLevelAdjusts()),
        ];
    }

    /// <summary>
    /// Maps a file name to the manager's live object; names not listed, GameLevelAdjust.dat among
    /// them, give the level adjustments.
    /// </summary>
    static object InMemory(DataManager manager, string file) => file switch
    {
        "GameDataVersion.dat" => manager.dataVersionaNumMax,
        "GameConfigs.dat" => manager.configs,
        "GameProgress.dat" => manager.ProgressSlots,
        "GameLevelUp.dat" => manager.LevelUpSlots,
        _ => manager.levelAdjust,
    };

    // Save times are stamped by every save; they are compared as the expected record has them.
    static object Normalised(string file, object actual, object expected)
    {
        if (file != "GameProgress.dat") return actual;
        // A serializer round trip makes a deep copy, so overwriting the times does not touch the
        // manager's live slots.
        var copy = Oracle.Deserialize<List<GameProgressData>>(Oracle.Serialize(actual));
        var want = (List<GameProgressData>)expected;
        // Stops at the shorter list; a difference in slot count stays in the copy for the
        // comparison to report.
        for (var i = 0; i < copy.Count && i < want.Count; i++) copy[i].saveTime = want[i].saveTime;
        return copy;
    }
}
