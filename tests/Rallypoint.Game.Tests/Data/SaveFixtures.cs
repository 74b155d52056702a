/*
 * Supplies the roots of the five save files as fixed, varied records for the reader, writer, fault
 * and fuzz tests. Every call builds new objects, so a test may change what it gets, and a later
 * call still gives the original values to compare with. AllFiles pairs roots with file names, and
 * Root picks one by name.
 */
namespace Rallypoint.Game.Tests.Data;

/// <summary>Save records with the content a player's files have after some play.</summary>
public static class SaveFixtures
{
    public static GameDataVersion Version() => new() { major = 1, minor1 = 4, minor2 = 2 };

    public static GameConfigurations Configs() => new() { language = 3, soundVolume = 0.25f, musicVolume = 0.8f, isSoundMute = true };

    public static List<GameProgressData> Progress()
    {
        var played = Slot(levels: 25, maxOpened: 8, mode: GameProgressData.BattleMode.Hard);
        played.isNewGame = false;
        // Milliseconds and a local kind here, UTC in the next slot, so that streams carry more
        // than one form of time.
        played.saveTime = new DateTime(2026, 3, 14, 15, 9, 26, 535, DateTimeKind.Local);
        played.currentBattleLevel = 7;
        played.tutorial["Level1"] = true;
        played.tutorial["Level2"] = true;
        played.tutorial["Level5"] = false;

        var fresh = Slot(levels: 25, maxOpened: 1, mode: GameProgressData.BattleMode.Normal);
        fresh.saveTime = new DateTime(2025, 12, 1, 8, 0, 0, DateTimeKind.Utc);

        // A slot that was deleted and played again: its lists were emptied and refilled, the dictionary emptied.
        var replayed = Slot(levels: 25, maxOpened: 3, mode: GameProgressData.BattleMode.Hell);
        replayed.tutorial["Level1"] = true;
        replayed.tutorial.Clear();
        // The serializer also stores a list's change counter, so a list emptied and refilled gives
        // other bytes than one filled once.
        replayed.starList_Hell.Clear();
        for (var i = 0; i < 25; i++) replayed.starList_Hell.Add(i % 2);
        replayed.enemyIncreaseRate_Hell = 1.35f;
        return [played, fresh, replayed];
    }

    /// <summary>
    /// Fills the lists with a consistent state. With maxOpened 8, Normal opens levels 1 to 8, Hard
    /// 1 to 7 and Hell 1 to 5; with 1, only the first Normal level is open.
    /// </summary>
    static GameProgressData Slot(int levels, int maxOpened, GameProgressData.BattleMode mode)
    {
        var slot = new GameProgressData { LevelCount = levels, maxOpenedLevel = maxOpened, currentBattleMode = mode };
        for (var level = 1; level <= levels; level++)
        {
            slot.openedLevelList_Normal.Add(level <= maxOpened);
            slot.openedLevelList_Hard.Add(level < maxOpened);
            slot.openedLevelList_Hell.Add(level < maxOpened - 2);
            // Stars stop below the highest opened level: for maxOpened 8, levels 1 to 7 get 2, 3,
            // 1, 2, 3, 1, 2 and the rest 0.
            slot.starList_Normal.Add(level < maxOpened ? 1 + level % 3 : 0);
            slot.starList_Hard.Add(level < maxOpened - 1 ? 2 : 0);
            slot.starList_Hell.Add(0);
        }
        return slot;
    }

    public static List<GameLevelUpData> LevelUp()
    {
        var slots = new List<GameLevelUpData>();
        for (var s = 0; s < 3; s++)
        {
            // The slots get 40, 1290 and 2540 coins, so mixed-up slots show.
            var slot = new GameLevelUpData { coin = 1250 * s + 40, LvUpListNum = 18 };
            for (var kind = 0; kind < 18; kind++)
            {
                // Levels stay within 1 to 5 and differ by slot: the second slot runs 3, 5, 2, 4
                // after its first 1. Each slot locks a different third of the 18 kinds.
                slot.lvUpList.Add(1 + (kind * (s + 1)) % 5);
                slot.locklList.Add(kind % 3 == s);
            }
            slots.Add(slot);
        }
        return slots;
    }

    public static GameLevelAdjusts LevelAdjust()
    {
        var adjusts = new GameLevelAdjusts();
        // Arrays of four and three weights keep the lengths from being uniform.
        adjusts.waveWeight["Level1"] = [1f, 1.05f, 0.95f, 1.2f];
        adjusts.waveWeight["Level2"] = [1f, 1f, 1f];
        adjusts.spawnWeight["Level1"] = [0.5f, 0.45f, 0.6f, 0.5f];
        adjusts.spawnWeight["Level2"] = [0.5f, 0.5f, 0.5f];
        adjusts.priceWeight["Level1"] = 1.1f;
        adjusts.priceWeight["Level2"] = 0.9f;
        adjusts.enemyWeight["EnemyHitpoint"] = 1f;
        adjusts.enemyWeight["EnemyDamage"] = 1.05f;
        adjusts.enemyWeight["EnemyPrice"] = 0.97f;
        return adjusts;
    }

    /// <summary>The five save files' roots, by file name.</summary>
    public static IEnumerable<(string file, object root)> AllFiles() =>
    [
        ("GameDataVersion.dat", Version()),
        ("GameConfigs.dat", Configs()),
        ("GameProgress.dat", Progress()),
        ("GameLevelUp.dat", LevelUp()),
        ("GameLevelAdjust.dat", LevelAdjust()),
    ];

    /// <summary>
    /// Builds all the roots and takes one; an unknown name makes Single throw.
    /// </summary>
    public static object Root(string file) => AllFiles().Single(f => f.file == file).root;
}
