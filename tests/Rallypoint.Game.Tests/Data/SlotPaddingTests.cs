/*
 * Checks how a load fills up save files that hold fewer slots or shorter lists than the game
 * needs, and which counts make it refuse a file instead. The tests store hand-made or fixture
 * slots, call Start and compare the loaded slots entry by entry, in places reading the file back
 * with Stored to see that the result was written. Stored entries are kept, missing ones are
 * appended with starting values, and surplus ones stay.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Data;

public class SlotPaddingTests : DataTestBase
{
    [Fact]
    public void A_progress_file_with_fewer_slots_and_short_lists_is_padded()
    {
        var stored = new GameProgressData
        {
            LevelCount = 25,
            maxOpenedLevel = 3,
            openedLevelList_Normal = [true, true, true],
            starList_Normal = [3, 2],
            tutorial = new() { ["Level1"] = true },
        };
        Store("GameProgress.dat", new List<GameProgressData> { stored });

        var manager = Start();

        Assert.Empty(Log.Errors);
        Assert.Equal(3, manager.ProgressSlots.Count);
        var slot = manager.ProgressSlots[0];
        Assert.Equal(25, slot.LevelCount);
        // The three stored entries stay in front and 22 are appended, which makes 25. The stars go
        // the same way, with 2 stored and 23 added.
        Assert.Equal([true, true, true, .. Enumerable.Repeat(false, 22)], slot.openedLevelList_Normal);
        // Entries added in Hell are all closed, the first one included; only Normal opens level 1.
        Assert.Equal(Enumerable.Repeat(false, 25), slot.openedLevelList_Hell);
        Assert.Equal([3, 2, .. Enumerable.Repeat(0, 23)], slot.starList_Normal);
        Assert.True(slot.tutorial["Level1"]);
        foreach (var added in manager.ProgressSlots.Skip(1))
        {
            Assert.True(added.isNewGame);
            Assert.Equal(25, added.LevelCount);
            Assert.Equal([true, .. Enumerable.Repeat(false, 24)], added.openedLevelList_Normal);
            Assert.Equal(25, added.starList_Hell.Count);
        }
        // One slot was stored and three are on disk now, so the start wrote the padded list back.
        Assert.Equal(3, Stored<List<GameProgressData>>("GameProgress.dat").Count);
    }

    [Fact]
    public void Surplus_entries_of_a_progress_slot_stay()
    {
        var stored = new GameProgressData
        {
            LevelCount = 25,
            maxOpenedLevel = 3,
            openedLevelList_Normal = [true, true, true],
            starList_Hard = [.. Enumerable.Repeat(1, 30)],
        };
        Store("GameProgress.dat", new List<GameProgressData> { stored });

        var slot = Start().ProgressSlots[0];

        Assert.Empty(Log.Errors);
        // Thirty stars for 25 levels are neither cut nor reported, so padding only ever lengthens
        // this list.
        Assert.Equal(Enumerable.Repeat(1, 30), slot.starList_Hard);
    }

    [Fact]
    public void A_level_up_file_with_fewer_slots_is_padded_and_each_list_from_its_own_length()
    {
        var stored = new GameLevelUpData
        {
            coin = 500,
            LvUpListNum = 12,
            lvUpList = [4, 3, 2],
            locklList = [true, true, true, true, true, true, true],
        };
        Store("GameLevelUp.dat", new List<GameLevelUpData> { stored });

        var manager = Start();

        Assert.Empty(Log.Errors);
        Assert.Equal(3, manager.LevelUpSlots.Count);
        var slot = manager.LevelUpSlots[0];
        Assert.Equal(500, slot.coin);
        // The stored count of 12 is kept as it is, although both lists grow to 18 entries.
        Assert.Equal(12, slot.LvUpListNum);
        // Each list is filled from its own length: 3 stored levels get 15 ones, while 7 stored
        // locks get 11 more entries.
        Assert.Equal([4, 3, 2, .. Enumerable.Repeat(1, 15)], slot.lvUpList);
        // The seven stored locks stay; of the kinds added (7..17) only Elite (8) comes unlocked.
        Assert.Equal([.. Enumerable.Repeat(true, 7), true, false, .. Enumerable.Repeat(true, 9)], slot.locklList);
        // False means unlocked, so an added slot starts with kinds 0, 1, 5 and 8 open. In slot 0
        // the kinds 0, 1 and 5 stay locked, because padding does not touch stored entries.
        Assert.Equal([0, 1, 5, 8], Enumerable.Range(0, 18).Where(i => !manager.LevelUpSlots[2].locklList[i]));
        Assert.Equal(0, manager.LevelUpSlots[1].coin);
    }

    [Fact]
    public void A_slot_without_levels_still_has_level_1_open()
    {
        Store("GameProgress.dat", Enumerable.Range(0, 3).Select(_ => new GameProgressData()).ToList());

        var manager = Start();

        var slot = manager.progress;
        Assert.Equal(0, slot.LevelCount);
        // The opened lists get one entry even with a LevelCount of 0, true in Normal and false in
        // Hard, while the star list stays empty.
        Assert.Equal([true], slot.openedLevelList_Normal);
        Assert.Equal([false], slot.openedLevelList_Hard);
        Assert.Empty(slot.starList_Normal);
        Assert.Equal(1, slot.currentBattleLevel);
    }

    /// <summary>
    /// The level is held between 1 and 25: 0 and -3 become 1, 30 becomes 25, and 7 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(7, 7)]
    [InlineData(25, 25)]
    [InlineData(30, 25)]
    public void The_current_battle_level_is_kept_inside_the_campaign(int stored, int expected)
    {
        var slots = SaveFixtures.Progress();
        slots[1].currentBattleLevel = stored;
        Store("GameProgress.dat", slots);

        Assert.Equal(expected, Start().ProgressSlots[1].currentBattleLevel);
    }

    /// <summary>
    /// Counts are treated more strictly than other values: they are not clamped, and the file is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("GameProgress.dat", -1)]
    [InlineData("GameProgress.dat", 10_001)]
    [InlineData("GameProgress.dat", int.MaxValue)]
    [InlineData("GameLevelUp.dat", -5)]
    [InlineData("GameLevelUp.dat", 2_000_000_000)]
    public void A_negative_or_absurd_count_makes_the_file_unreadable(string file, int count)
    {
        if (file == "GameProgress.dat")
        {
            var slots = SaveFixtures.Progress();
            // Only one of the slots carries the bad count, yet the whole file is kept aside.
            slots[2].LevelCount = count;
            Store(file, slots);
        }
        else
        {
            var slots = SaveFixtures.LevelUp();
            slots[1].LvUpListNum = count;
            Store(file, slots);
        }

        var manager = Start();

        Assert.Single(Directory.GetFiles(DataDir, file + ".corrupt-*"));
        // The number is formatted with the invariant culture so that the minus sign does not
        // depend on the machine's settings.
        Assert.Contains(Log.Errors, e => e.Contains(PathOf(file)) && e.Contains(count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The slots that take the place of the refused ones come with 25 levels and 18 upgrade
        // entries. The other file was never stored, so its slots are new as well.
        Assert.All(manager.ProgressSlots, s => Assert.Equal(25, s.LevelCount));
        Assert.All(manager.LevelUpSlots, s => Assert.Equal(18, s.lvUpList.Count));
    }

    [Fact]
    public void More_slots_than_the_data_manager_counts_are_kept()
    {
        var slots = SaveFixtures.LevelUp();
        slots.Add(new GameLevelUpData { coin = 9 });
        Store("GameLevelUp.dat", slots);

        var manager = Start();

        // The fourth slot lies past the three the game counts, and it has to survive both the load
        // and the write that follows it.
        Assert.Equal(4, manager.LevelUpSlots.Count);
        Assert.Equal(4, Stored<List<GameLevelUpData>>("GameLevelUp.dat").Count);
    }
}
