/*
 * Follows DataManager through start-up with an empty folder, with existing saves and with a second
 * manager in a later scene. Start loads a scene carrying the manager, which reads or creates the
 * five files. The tests then compare its records with the files, either as values through Stored
 * and AssertSame or byte for byte. Start-up also rewrites the files, so stored values have to
 * survive both a load and a save.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Data;

public class DataManagerStartTests : DataTestBase
{
    static readonly string[] files = ["GameDataVersion.dat", "GameConfigs.dat", "GameProgress.dat", "GameLevelUp.dat", "GameLevelAdjust.dat"];

    [Fact]
    public void A_first_start_in_an_empty_folder_writes_all_five_files_with_initialised_slots()
    {
        Start();

        foreach (var file in files) Assert.True(File.Exists(PathOf(file)), file);
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        Assert.Empty(Log.Errors);

        var version = Stored<GameDataVersion>("GameDataVersion.dat");
        Assert.Equal((1, 0, 0), (version.major, version.minor1, version.minor2));
        var configs = Stored<GameConfigurations>("GameConfigs.dat");
        Assert.Equal((-1, 0.5f, 0.5f, false, false), (configs.language, configs.soundVolume, configs.musicVolume, configs.isSoundMute, configs.isMusicMute));

        var progress = Stored<List<GameProgressData>>("GameProgress.dat");
        Assert.Equal(3, progress.Count);
        foreach (var slot in progress)
        {
            Assert.True(slot.isNewGame);
            Assert.Equal(25, slot.LevelCount);
            // Just the first Normal level starts open: one true and 24 false make up the 25
            // entries, while Hard and Hell start fully closed.
            Assert.Equal([true, .. Enumerable.Repeat(false, 24)], slot.openedLevelList_Normal);
            Assert.Equal(Enumerable.Repeat(false, 25), slot.openedLevelList_Hard);
            Assert.Equal(Enumerable.Repeat(false, 25), slot.openedLevelList_Hell);
            Assert.Equal(Enumerable.Repeat(0, 25), slot.starList_Normal);
            Assert.Equal(Enumerable.Repeat(0, 25), slot.starList_Hell);
            Assert.Equal(DateTimeKind.Local, slot.saveTime.Kind);
        }

        var levelUp = Stored<List<GameLevelUpData>>("GameLevelUp.dat");
        Assert.Equal(3, levelUp.Count);
        foreach (var slot in levelUp)
        {
            Assert.Equal(0, slot.coin);
            Assert.Equal(18, slot.LvUpListNum);
            Assert.Equal(Enumerable.Repeat(1, 18), slot.lvUpList);
            // Where keeps the indexes whose flag is false, so entries 0, 1, 5 and 8 start unlocked
            // and the other fourteen locked.
            Assert.Equal([0, 1, 5, 8], Enumerable.Range(0, 18).Where(i => !slot.locklList[i]));
        }

        var adjust = Stored<GameLevelAdjusts>("GameLevelAdjust.dat");
        Assert.Empty(adjust.waveWeight);
        Assert.Empty(adjust.priceWeight);
    }

    /// <summary>
    /// Compares raw bytes, not values, so a change in the stream's layout fails even if it would
    /// still read back correctly. It also requires that the records have not changed since they
    /// were last written.
    /// </summary>
    [Fact]
    public void Every_file_is_the_platform_serializer_stream_of_the_records_in_memory()
    {
        var manager = Start();

        AssertFile("GameDataVersion.dat", manager.dataVersionaNumMax);
        AssertFile("GameConfigs.dat", manager.configs);
        AssertFile("GameProgress.dat", manager.ProgressSlots);
        AssertFile("GameLevelUp.dat", manager.LevelUpSlots);
        AssertFile("GameLevelAdjust.dat", manager.levelAdjust);
    }

    /// <summary>
    /// As hex text, a mismatch shows the differing bytes in the failure message.
    /// </summary>
    void AssertFile(string file, object records) =>
        Assert.Equal(Convert.ToHexString(Oracle.Serialize(records)), Convert.ToHexString(File.ReadAllBytes(PathOf(file))));

    [Fact]
    public void Later_data_managers_destroy_themselves_and_the_first_survives_scene_loads()
    {
        var first = Start("Boot");
        // The second scene brings a manager of its own, which must give way to the first; one
        // frame is run before the check.
        LoadScene("Level1", _ => DataManager.Create());
        Engine.Step();

        Assert.Same(first, DataManager.instance);
        Assert.True(first.IsAlive);
        Assert.Same(first, Assert.Single(Objects.FindAllByType<DataManager>()));

        Objects.Destroy(first.SceneObject);
        Engine.Step();
        // Destroying the surviving manager must also clear the static reference, or it would go on
        // pointing at a dead object.
        Assert.Null(DataManager.instance);
    }

    [Fact]
    public void A_stored_data_version_survives_the_start_up_rewrite()
    {
        // Version 2.3.4 differs in each part from the 1.0.0 of a first start, so a rewrite with
        // the built-in number would be seen.
        Store("GameDataVersion.dat", new GameDataVersion { major = 2, minor1 = 3, minor2 = 4 });

        var manager = Start();
        // Adds an explicit save on top of the one at start-up, so the stored version has to
        // outlast both.
        manager.SaveAllDataFile();

        var stored = Stored<GameDataVersion>("GameDataVersion.dat");
        Assert.Equal((2, 3, 4), (stored.major, stored.minor1, stored.minor2));
        Assert.Equal(2, manager.dataVersionaNumMax.major);
    }

    [Fact]
    public void Saves_of_the_platform_serializer_load_and_survive_the_start_up_rewrite_with_every_value_kept()
    {
        // All five files are in place before the start, so no value checked below can come from
        // the defaults for a missing file.
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);

        var manager = Start();

        Assert.Empty(Log.Errors);
        var progress = SaveFixtures.Progress();
        // The start-up rewrite is no save of the player's: every slot keeps the date of its last real save.
        Assert.Equal(progress[0].saveTime, manager.progress.saveTime);
        // The checks below pick entries by index, so this order must stay in step with them.
        var expected = new (string file, object root)[]
        {
            ("GameDataVersion.dat", SaveFixtures.Version()),
            ("GameConfigs.dat", SaveFixtures.Configs()),
            ("GameProgress.dat", progress),
            ("GameLevelUp.dat", SaveFixtures.LevelUp()),
            ("GameLevelAdjust.dat", SaveFixtures.LevelAdjust()),
        };
        AssertSame(expected[0].root, manager.dataVersionaNumMax);
        AssertSame(expected[1].root, manager.configs);
        AssertSame(expected[2].root, manager.ProgressSlots);
        AssertSame(expected[3].root, manager.LevelUpSlots);
        AssertSame(expected[4].root, manager.levelAdjust);
        // Reads the files again after the start-up rewrite; the checks above saw only the records
        // in memory.
        foreach (var (file, root) in expected) AssertSame(root, Stored<object>(file));
    }
}
