/*
 * Covers the three save slots of DataManager, of which dataNum picks the current one. A test first
 * writes fixture files with Store, then calls Start, which loads them, changes or deletes
 * something, and compares the records in memory with those read back through Stored. Files meant
 * to be loaded must therefore be in place before Start.
 */
namespace Rallypoint.Game.Tests.Data;

public class DataManagerSlotTests : DataTestBase
{
    [Fact]
    public void Deleting_slot_1_makes_it_current_resets_only_it_and_writes_every_slot()
    {
        Store("GameProgress.dat", SaveFixtures.Progress());
        Store("GameLevelUp.dat", SaveFixtures.LevelUp());
        var manager = Start();
        var deleted = manager.ProgressSlots[1];
        // These values differ from those of a fresh slot, so each one shows whether the reset
        // reached it.
        deleted.maxOpenedLevel = 6;
        deleted.tutorial["Level3"] = true;
        deleted.isNewGame = false;
        deleted.currentBattleMode = GameProgressData.BattleMode.Hell;
        manager.LevelUpSlots[1].coin = 999;

        manager.DeleteData(1);

        Assert.Equal(1, manager.dataNum);
        var progress = Stored<List<GameProgressData>>("GameProgress.dat");
        var levelUp = Stored<List<GameLevelUpData>>("GameLevelUp.dat");
        // The same checks run on the slot in memory and on the one in the file, so a reset that
        // was not written fails too.
        foreach (var slot in new[] { manager.ProgressSlots[1], progress[1] })
        {
            Assert.True(slot.isNewGame);
            Assert.Equal(GameProgressData.BattleMode.Normal, slot.currentBattleMode);
            // The count stays at 25 while the lists it sizes are emptied; the load at the end
            // builds them again from it.
            Assert.Equal(25, slot.LevelCount);
            Assert.Empty(slot.openedLevelList_Normal);
            Assert.Empty(slot.starList_Hard);
            // The deleted slot's campaign goes too: a new game on it starts at level 1 with every explanation to come.
            Assert.Equal(1, slot.maxOpenedLevel);
            Assert.Empty(slot.tutorial);
        }
        foreach (var slot in new[] { manager.LevelUpSlots[1], levelUp[1] })
        {
            Assert.Equal(0, slot.coin);
            Assert.Equal(18, slot.LvUpListNum);
            Assert.Empty(slot.lvUpList);
        }
        // Slots 0 and 2 lie on either side of the deleted one and must come through the write with
        // their fixture values.
        var fixture = SaveFixtures.Progress();
        AssertSame(fixture[2], progress[2]);
        Assert.Equal(fixture[0].currentBattleLevel, progress[0].currentBattleLevel);
        AssertSame(SaveFixtures.LevelUp()[0], levelUp[0]);

        // The next load refills the emptied lists.
        manager.LoadAllDataFile();
        Assert.Equal(25, manager.progress.openedLevelList_Normal.Count);
        Assert.Equal(18, manager.levelUp.locklList.Count);
    }

    [Fact]
    public void The_current_records_follow_the_slot_number()
    {
        Store("GameLevelUp.dat", SaveFixtures.LevelUp());
        var manager = Start();

        // Select is lazy: dataNum changes only as the assertion below walks the sequence. The walk
        // ends with dataNum at 2, which is why the replaced record is then looked for in slot 2.
        var coins = Enumerable.Range(0, 3).Select(slot =>
        {
            manager.dataNum = slot;
            return manager.levelUp.coin;
        });

        Assert.Equal(SaveFixtures.LevelUp().Select(s => s.coin), coins);
        manager.progress = new GameProgressData { currentBattleLevel = 9 };
        Assert.Same(manager.progress, manager.ProgressSlots[2]);
    }

    [Fact]
    public void Saving_the_progress_stamps_only_the_current_slot()
    {
        Store("GameProgress.dat", SaveFixtures.Progress());
        var manager = Start();
        manager.dataNum = 2;
        var before = DateTime.Now;

        manager.SaveGameProgress();

        var stored = Stored<List<GameProgressData>>("GameProgress.dat");
        // The clock is read before and after the save, so the stamp must fall between the two
        // readings.
        Assert.InRange(stored[2].saveTime, before, DateTime.Now);
        // Comparing DateTime values ignores their Kind, so the range check alone would not notice
        // a lost local kind.
        Assert.Equal(DateTimeKind.Local, stored[2].saveTime.Kind);
        Assert.Equal(manager.ProgressSlots[1].saveTime, stored[1].saveTime);
        Assert.Equal(SaveFixtures.Progress()[1].saveTime, stored[1].saveTime);
    }

    [Fact]
    public void Initialising_a_slot_without_an_entry_does_nothing()
    {
        var manager = Start();
        // The description is taken before the calls; holding on to the list itself would compare
        // it with itself.
        var before = Oracle.Describe(manager.ProgressSlots);

        // With three slots, 3 is the first index past the end and -1 lies before the start; both
        // must return without throwing.
        manager.InitializeGameProgress(3);
        manager.InitializeGameProgress(-1);
        manager.InitializeGameLevelup(7);

        Assert.Equal(before, Oracle.Describe(manager.ProgressSlots));
    }

    [Fact]
    public void Missing_settings_get_the_default_volumes_and_keep_the_language()
    {
        var manager = Start();
        // Language 4 exists only in memory, since the file is deleted without a save. The load
        // must keep it, put the volume of 0.1 back to 0.5 and write a new file.
        manager.configs.language = 4;
        manager.configs.soundVolume = 0.1f;
        File.Delete(PathOf("GameConfigs.dat"));

        manager.LoadGameConfigs();

        Assert.Equal((4, 0.5f, 0.5f), (manager.configs.language, manager.configs.soundVolume, manager.configs.musicVolume));
        Assert.Equal(4, Stored<GameConfigurations>("GameConfigs.dat").language);
    }
}
