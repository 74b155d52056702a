/*
 * Drives the load and the writer with save data at or past the limits on size, count and value.
 * Each test builds slots by hand or from SaveFixtures, changes some fields, puts them on disk with
 * Store and calls Start, which gives back a DataManager that has loaded them. The assertions then
 * read the loaded slots, the files left in DataDir and the lines in Log.Errors. Three outcomes are
 * told apart: a single value is brought into range, a whole file is refused and kept aside, or a
 * save is held back so that the old file stays.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Data;

/// <summary>What a load may build from a file, what the writer refuses to write, and values brought into range.</summary>
public class SaveLimitTests : DataTestBase
{
    [Fact]
    public void Many_slots_sharing_one_record_stay_small_and_load_again_at_the_next_start()
    {
        // Thousands of slots that are one record referred to again and again, each counting the most levels.
        var shared = new GameProgressData { LevelCount = SaveSlots.MaxCount, maxOpenedLevel = 1 };
        // Repeat hands out the same reference each time, so the list holds one object 5000 times,
        // not 5000 objects. Slot 0 is then swapped for a fixture slot, whose battle level can be
        // recognised after the second start.
        var slots = Enumerable.Repeat(shared, 5000).ToList();
        var played = SaveFixtures.Progress()[0];
        slots[0] = played;
        Store("GameProgress.dat", slots);
        var small = new FileInfo(PathOf("GameProgress.dat")).Length;
        var before = GC.GetAllocatedBytesForCurrentThread();

        var manager = Start();

        // 512L << 20 is 512 MiB. The counter adds up everything this thread has allocated, garbage
        // included, so it measures the work of the load and not the memory still held.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 512L << 20);
        Assert.Equal(5000, manager.ProgressSlots.Count);
        // The slots the game uses are padded; the rest are kept as they are.
        Assert.Equal(SaveSlots.MaxCount, manager.ProgressSlots[1].openedLevelList_Normal.Count);
        // Index 3 is the first slot past the three that are padded. Slots 1 and 3 were stored as
        // one record, so a full list in one and an empty list in the other also shows that padding
        // one slot does not reach the others.
        Assert.Empty(manager.ProgressSlots[3].openedLevelList_Normal);
        var written = new FileInfo(PathOf("GameProgress.dat")).Length;
        Assert.True(written < NrbfReader.MaxStreamBytes, $"{written} bytes written from {small}");

        // The second start has to accept what the first one left on disk. A file kept aside here
        // would mean the game had written a save it cannot read itself.
        DataManager.instance = null;
        var next = Start();

        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt-*"));
        Assert.Equal(played.currentBattleLevel, next.progress.currentBattleLevel);
        Assert.Equal(5000, next.ProgressSlots.Count);
    }

    [Fact]
    public void A_file_that_would_grow_past_the_entry_budget_is_refused_and_kept_aside()
    {
        // Every list within its own limit, but ten slots of them, three of which pad to the most levels, go past the
        // budget of the whole file.
        var slots = SaveFixtures.Progress();
        // Inserting at the front puts full slots at indices 0 to 2, where padding applies, and
        // moves the fixture slots to index 10 and up.
        slots.InsertRange(0, Enumerable.Range(0, 10).Select(_ => Full(NrbfReader.MaxElements)));
        Store("GameProgress.dat", slots);

        var manager = Start();

        Assert.Single(Directory.GetFiles(DataDir, "GameProgress.dat.corrupt-*"));
        Assert.Contains(Log.Errors, e => e.Contains("list entries, more than"));
        // Three slots, not the thirteen that were stored, so the refused file contributed nothing.
        Assert.Equal(3, manager.ProgressSlots.Count);
    }

    /// <summary>
    /// Fills two star lists per slot. With MaxElements each list is exactly at the limit for one
    /// list, and ten such slots bring twenty full lists into the file.
    /// </summary>
    static GameProgressData Full(int stars)
    {
        var copy = new GameProgressData { LevelCount = SaveSlots.MaxCount };
        copy.starList_Normal.AddRange(Enumerable.Repeat(1, stars));
        copy.starList_Hard.AddRange(Enumerable.Repeat(1, stars));
        return copy;
    }

    [Fact]
    public void The_writer_keeps_the_old_file_when_the_new_one_would_not_load()
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        var manager = Start();
        var before = File.ReadAllBytes(PathOf("GameProgress.dat"));

        // Adding MaxElements + 1 entries passes the limit of one list whatever the list already
        // held.
        manager.progress.starList_Hell.AddRange(Enumerable.Repeat(0, NrbfReader.MaxElements + 1));
        manager.SaveGameProgress();

        Assert.Equal(before, File.ReadAllBytes(PathOf("GameProgress.dat")));
        Assert.Contains(Log.Errors, e => e.Contains(PathOf("GameProgress.dat")) && e.Contains("would not load") && e.Contains("old file is kept"));
        Assert.Equal([DataManager.SaveFailedNotice], Notices.Posted);

        // A whole set is held back with it: the other files of the set keep their old contents too.
        var levelUpBefore = File.ReadAllBytes(PathOf("GameLevelUp.dat"));
        // The coin change makes sure that a GameLevelUp.dat written after all would differ from
        // the bytes read just before.
        manager.levelUp.coin += 1;
        manager.SaveAllDataFile();
        Assert.Equal(before, File.ReadAllBytes(PathOf("GameProgress.dat")));
        Assert.Equal(levelUpBefore, File.ReadAllBytes(PathOf("GameLevelUp.dat")));
    }

    /// <summary>
    /// 0.05 and 10.5 lie just outside the accepted range of 0.1 to 10. NaN needs its own attention,
    /// because every ordering comparison with it is false and a plain "below or above" test would
    /// let it through.
    /// </summary>
    public static TheoryData<float> BadRates => new() { 1e5f, 1e9f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1f, 0f, 0.05f, 10.5f };

    [Theory]
    [MemberData(nameof(BadRates))]
    public void Battle_mode_rates_out_of_range_are_replaced_by_the_slot_defaults_and_logged(float rate)
    {
        var slots = SaveFixtures.Progress();
        // Two rates are spoiled in each of two slots, which gives the four log lines counted at
        // the end. Slot 2 is left alone as the control.
        slots[0].enemyIncreaseRate_Normal = rate;
        slots[0].enemyIncreaseRate_Hell = rate;
        slots[1].goldIncreaseRate_Normal = rate;
        slots[1].goldIncreaseRate_Hard = rate;
        Store("GameProgress.dat", slots);

        var manager = Start();

        var loaded = manager.ProgressSlots;
        // A bad rate is not clamped to the nearest end of the range: 1e9 becomes 1 in Normal and
        // 1.2 in the harder modes, not 10.
        Assert.Equal(1f, loaded[0].enemyIncreaseRate_Normal);
        Assert.Equal(1.2f, loaded[0].enemyIncreaseRate_Hell);
        Assert.Equal(1f, loaded[1].goldIncreaseRate_Normal);
        Assert.Equal(1.2f, loaded[1].goldIncreaseRate_Hard);
        // The rates in range stay as they were.
        Assert.Equal(1.35f, loaded[2].enemyIncreaseRate_Hell);
        Assert.Equal(4, Log.Errors.Count(e => e.Contains("IncreaseRate_") && e.Contains("default")));
    }

    [Fact]
    public void Rates_at_the_ends_of_the_range_are_kept()
    {
        var slots = SaveFixtures.Progress();
        // Both ends are inclusive, so neither value may be changed or logged.
        slots[0].enemyIncreaseRate_Hard = 0.1f;
        slots[0].goldIncreaseRate_Hell = 10f;
        Store("GameProgress.dat", slots);

        var manager = Start();

        Assert.Equal(0.1f, manager.progress.enemyIncreaseRate_Hard);
        Assert.Equal(10f, manager.progress.goldIncreaseRate_Hell);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Values_out_of_range_are_clamped_on_load_and_logged()
    {
        var progress = SaveFixtures.Progress();
        progress[0].starList_Normal[2] = 16_384;
        progress[0].starList_Hard[0] = -5;
        progress[0].maxOpenedLevel = int.MaxValue;
        progress[1].maxOpenedLevel = 0;
        progress[2].currentBattleMode = (GameProgressData.BattleMode)77;
        var levelUp = SaveFixtures.LevelUp();
        levelUp[0].coin = int.MinValue;
        levelUp[1].lvUpList[3] = 0;
        levelUp[2].lvUpList[4] = 1_000_000;
        var configs = SaveFixtures.Configs();
        configs.soundVolume = float.NaN;
        configs.musicVolume = 7f;
        configs.language = -40;
        Store("GameProgress.dat", progress);
        Store("GameLevelUp.dat", levelUp);
        Store("GameConfigs.dat", configs);

        var manager = Start();

        var slots = manager.ProgressSlots;
        Assert.Equal(SaveSlots.MaxStars, slots[0].starList_Normal[2]);
        Assert.Equal(0, slots[0].starList_Hard[0]);
        // The upper bound for the opened level is 25 here and the lower bound is 1, so
        // int.MaxValue comes down to 25 and the 0 of slot 1 goes up to 1.
        Assert.Equal(25, slots[0].maxOpenedLevel);
        Assert.Equal(1, slots[1].maxOpenedLevel);
        Assert.Equal(GameProgressData.BattleMode.Normal, slots[2].currentBattleMode);
        Assert.Equal(0, manager.LevelUpSlots[0].coin);
        Assert.Equal(1, manager.LevelUpSlots[1].lvUpList[3]);
        Assert.Equal(SaveSlots.MaxUpgradeLevel, manager.LevelUpSlots[2].lvUpList[4]);
        // NaN has no nearest end to be clamped to, so it becomes 0.5, while the music volume of 7
        // is clamped to 1.
        Assert.Equal(0.5f, manager.configs.soundVolume);
        Assert.Equal(1f, manager.configs.musicVolume);
        Assert.Equal(-1, manager.configs.language);
        // Each corrected field has to be named in an error, so a silent correction fails here.
        foreach (var name in new[] { "starList_Normal", "starList_Hard", "maxOpenedLevel", "currentBattleMode", "coin", "lvUpList", "soundVolume", "musicVolume", "language" })
            Assert.Contains(Log.Errors, e => e.Contains(name));
        // What was in range is untouched.
        Assert.Equal(SaveFixtures.Progress()[0].starList_Normal[1], slots[0].starList_Normal[1]);
        Assert.Equal(SaveFixtures.LevelUp()[1].coin, manager.LevelUpSlots[1].coin);
    }
}
