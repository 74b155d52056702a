/*
 * Runs the balancing player inside real level scenes and checks its effect on save data, waves,
 * towers and weights. Each test starts Level1 through the base class and attaches the player
 * either during Start, so that it takes part from the first frame, or afterwards. The results are
 * read from DataManager.instance, the scene's wave objects and the manager itself.
 */
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Balancing;

/// <summary>The balancing player in the game's own level scenes.</summary>
public sealed class LevelAdjustManagerTests : LevelTestBase
{
    /// <summary>
    /// Reads the full content of each file in the data folder, keyed by file name, so two snapshots
    /// can be compared byte for byte.
    /// </summary>
    Dictionary<string, byte[]> SaveFiles() =>
        Directory.GetFiles(DataDir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    [Fact]
    public void A_player_present_but_switched_off_leaves_every_save_file_byte_identical()
    {
        // The battle's own first frame writes the slot (the level it is on); the player joins after it.
        Start("Level1");
        var before = SaveFiles();
        var manager = BalancingPlayer.Attach(Level, headless: true);
        // Switched off before another frame runs; the ten seconds that follow would expose any
        // write it still caused.
        manager.isAdjustActive = false;
        Engine.RunFor(seconds: 10);

        Assert.False(manager.SceneObject.ActiveSelf);
        Assert.False(DataManager.instance!.isAdjustActive);
        // Guards against an empty comparison: with no files in the snapshot, the loop below would
        // pass without checking anything.
        Assert.Equal(5, before.Count);
        var after = SaveFiles();
        // Comparing the names first catches added or missing files and makes the lookup by name in
        // the loop sure to succeed.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.SequenceEqual(after[name]), name + " changed");
        // Its waves are the level file's: nothing reshaped.
        Assert.Equal(Level.file!.WaveTimeouts, Objects.FindByType<WavesInfo>()!.wavesTimeouts);
    }

    [Fact]
    public void The_balancing_view_hands_its_weight_editor_to_the_player_which_shows_it_with_a_weight_per_wave()
    {
        BalanceView.Prepare();
        try
        {
            Start("Level1");
        }
        finally
        {
            // AfterBuild is static, so it is cleared even when Start throws; left set, it would
            // also act on scenes that later tests build.
            LevelScenes.AfterBuild = null;
        }
        var manager = Objects.FindByType<LevelAdjustManager>()!;
        Assert.NotNull(manager.weightEditor);
        Assert.True(manager.weightEditor.ActiveInHierarchy);
        var dropdown = manager.weightEditor.GetComponentInChildren<Dropdown>()!;
        // Level1 has six waves, so the options run from Weight0 to Weight5.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "Weight" + i.ToString(CultureInfo.InvariantCulture)), dropdown.Options);
    }

    [Fact]
    public void Switched_on_it_prepares_the_slot_reshapes_the_waves_builds_its_order_and_counts_captures_by_wave()
    {
        LevelAdjustManager? manager = null;
        // Attached from the callback of Start, so the player is present when the first frame
        // reshapes the waves.
        Start("Level1", () => manager = BalancingPlayer.Attach(Level, headless: true));
        var data = DataManager.instance!;

        Assert.True(data.isAdjustActive);
        Assert.Equal(1000000, data.levelUp.coin);
        Assert.Equal(data.progress.LevelCount, data.progress.maxOpenedLevel);
        Assert.Equal(Enumerable.Repeat(1f, 6), data.levelAdjust.waveWeight["Level1"]);
        // The first wave waits for nothing and started on the first frame; the next waits for its release plus 15 s.
        var timeouts = Objects.FindByType<WavesInfo>()!.wavesTimeouts;
        Assert.Equal(0f, timeouts[0]);
        // The first wave takes 5 releases of 6 s, which is 30 s; with the 15 s pause the second
        // wave is due after 45 s.
        Assert.Equal(5 * 6f + 15f, timeouts[1], 3);
        Assert.Equal(1, Objects.FindByType<WavesTimer>()!.currentWave);
        Assert.All(Objects.FindAllByType<SpawnPoint>().SelectMany(s => s.waves), w => Assert.Equal(6f, w.unitSpawnDelay, 3));
        Assert.Equal(6, manager!.defeatsPerWave.Count);

        // The build order goes up as the gold allows, one action at a time.
        Engine.RunUntil(() => manager.actNum >= 2, seconds: 120, because: "the balancing player should perform its first two actions");
        Engine.RunUntil(() => TowerOn(1)?.Name == "Lv1 Barracks" && TowerOn(0)?.Name == "Lv1 Archer", seconds: 2, because: "its first two towers should go up");

        // Captures count by the wave the unit came from; an index out of range or a unit without information counts nothing.
        var unit = new SceneObject("Captive");
        // The UnitInfo sits on a child of the captured object, so the count depends on a search
        // below the object itself.
        var info = new SceneObject("Info", unit.Transform).AddComponent<UnitInfo>();
        foreach (var text in (string[])["2", "2", "6", "-1", "x"])
        {
            info.secondaryText = text;
            EventManager.TriggerEvent(GameEvents.Captured, unit, null);
        }
        EventManager.TriggerEvent(GameEvents.Captured, new SceneObject("Bare"), null);
        // The two "2" entries count for wave index 2. Valid indices are 0 to 5, so "6" is just out
        // of range, and "-1", "x" and the bare object add nothing either.
        Assert.Equal([0, 0, 2, 0, 0, 0], manager.defeatsPerWave);
    }

    /// <summary>
    /// A refused text leaves the weight at its starting value of 1, which is why those rows expect
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("0.5", true, 0.5f)]
    [InlineData(" 1.25 ", true, 1.25f)]
    [InlineData("0,5", false, 1f)]
    [InlineData("NaN", false, 1f)]
    [InlineData("Infinity", false, 1f)]
    [InlineData("-∞", false, 1f)]
    public void The_weight_editor_reads_numbers_culture_invariant_and_refuses_what_is_not_finite(string text, bool taken, float expected)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German uses the comma as its decimal sign, so "0,5" would be accepted here if
            // parsing followed the current culture. Where that culture isn't installed, the test
            // carries on with the current one.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        }
        catch (CultureNotFoundException)
        {
        }
        try
        {
            LevelAdjustManager? manager = null;
            Start("Level1", () => manager = BalancingPlayer.Attach(Level, headless: true));
            Assert.Equal(taken, manager!.ChangeDropDownValue(3, text));
            Assert.Equal(expected, DataManager.instance!.levelAdjust.waveWeight["Level1"][3]);
            // Index 6 is one past the last of the six waves, so even a valid number is refused.
            Assert.False(manager.ChangeDropDownValue(6, "1"));
        }
        finally
        {
            // Restored in a finally block so that a failed assertion doesn't leave the changed
            // culture to later code on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
