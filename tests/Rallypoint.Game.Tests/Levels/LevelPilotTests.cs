/*
 * Plays whole battles with a LevelPilot attached, then compares what it did with the level file,
 * the recorded events and the save on disk. Each test begins with StartPiloted, which fills the
 * shared pilot field, null until then. The tests vary two settings: whether the pilot follows the
 * build order, and whether it calls waves at once or waits for a clear road.
 */
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The level pilot plays the game's own levels headless, from a fresh save, through the tower actions and the wave timer.</summary>
public sealed class LevelPilotTests : LevelTestBase
{
    LevelPilot? pilot;

    /// <summary>
    /// The pilot is attached in Start's callback: after the scene has loaded, but before events are
    /// recorded and the first frame is stepped.
    /// </summary>
    void StartPiloted(string scene, bool followBuildOrder, LevelPilot.WaveCalls calls) =>
        Start(scene, () => pilot = LevelPilot.Attach(followBuildOrder, calls));

    [Theory]
    [InlineData("Level1", LevelPilot.WaveCalls.WhenRoadClear)]
    [InlineData("Level1", LevelPilot.WaveCalls.AtOnce)]
    [InlineData("Level2", LevelPilot.WaveCalls.WhenRoadClear)]
    public void The_pilot_performs_the_whole_build_order_and_the_battle_reaches_a_result(string scene, LevelPilot.WaveCalls calls)
    {
        StartPiloted(scene, followBuildOrder: true, calls);

        Engine.RunUntil(() => pilot!.result != null, seconds: 480, because: "the piloted battle should reach a result");
        var order = Level.file!.BuildOrder;
        // NextStep is the index of the step to do next, so it equals the count only when no step
        // is left.
        Assert.Equal(order.Count, pilot!.NextStep);
        // Each place holds the last tier its steps asked for.
        foreach (var last in order.GroupBy(s => s.Place).Select(g => g.Last()))
            Assert.Equal(last.Param, TowerOn(last.Place)!.Name);
        // A sum of 1 rules out a battle that ends twice or both ways, and lets the next check take
        // "no Victory" as Defeat.
        Assert.Equal(1, Events.Count("Victory") + Events.Count("Defeat"));
        Assert.Equal(Events.Count("Victory") == 1 ? "Victory" : "Defeat", pilot.result);
    }

    [Fact]
    public void Level2s_artillery_is_unlocked_in_the_saved_slot_before_the_first_frame_so_its_icon_answers()
    {
        StartPiloted("Level2", followBuildOrder: true, LevelPilot.WaveCalls.WhenRoadClear);

        var data = DataManager.instance!;
        var artillery = data.levelUp.GetIndexFromName("Artillery");
        Assert.False(data.levelUp.locklList[artillery]);
        // Reads the file back because the check above sees only memory and would pass without a
        // save; dataNum picks the slot.
        var saved = NrbfReader.Read<List<GameLevelUpData>>(File.ReadAllBytes(SaveLocation.PathOf(data.gameLevelUpFile)))[data.dataNum];
        Assert.False(saved.locklList[artillery]);
        // The kinds the order does not build stay as a fresh save has them.
        Assert.True(saved.locklList[data.levelUp.GetIndexFromName("Magic")]);
        Engine.RunUntil(() => TowerOn(2)?.Name == "Lv1 Artillery", seconds: 180, because: "the pilot should build the artillery");
    }

    [Fact]
    public void Calling_at_once_stacks_every_wave_within_seconds_while_the_careful_pilot_waits_for_a_clear_road()
    {
        StartPiloted("Level2", followBuildOrder: false, LevelPilot.WaveCalls.AtOnce);
        var waves = Objects.FindByType<WavesTimer>()!.waves.Count;
        RunSeconds(20f);
        Assert.Equal(waves, Events.Count("WaveStart"));
        Assert.Equal(0, pilot!.NextStep);
        // An unbuilt place still carries a tower, named EmptyPlaceName, so the name is compared
        // rather than null.
        Assert.All(Level.places.OfType<BuildingPlace>(), p => Assert.Equal(TowerTemplates.EmptyPlaceName, BuildingPlaces.TowerOn(p)!.Name));
    }

    [Fact]
    public void The_careful_pilot_calls_the_next_wave_as_soon_as_the_road_is_clear_and_never_before()
    {
        // Without towers the road only clears when the test strikes down what a wave released.
        StartPiloted("Level1", followBuildOrder: false, LevelPilot.WaveCalls.WhenRoadClear);
        var wavesTimer = Objects.FindByType<WavesTimer>()!;
        var timer = wavesTimer.SceneObject;
        var spawners = Objects.FindAllByType<SpawnPoint>(includeInactive: true);
        // The sum of the waits is the time limit: waits of 10, 20 and 30 would give 60 seconds,
        // which a pilot that calls early must beat.
        var waits = wavesTimer.waves.Sum();
        var laterTaps = 0;
        Engine.RunUntil(() =>
        {
            var taps = Events.Of("UserClick").Where(e => e.Obj == timer).ToList();
            // Skips the first tap, which starts the battle, and counts a later one only in its own
            // frame.
            if (taps.Count > 1 && taps[^1].Frame == Time.FrameCount)
            {
                // The frame of the tap has just been stepped and released nothing: the road is as the pilot saw it.
                Assert.All(spawners, s => Assert.False(s.IsReleasing));
                Assert.All(spawners, s => Assert.DoesNotContain(s.activeEnemies, e => e.IsAlive));
                laterTaps++;
            }
            // Strikes after the check, so a kill in this frame cannot excuse an early tap. ToList
            // copies the units, as a death may change the list being walked.
            if (spawners.All(s => !s.IsReleasing))
                foreach (var enemy in spawners.SelectMany(s => s.activeEnemies).Where(e => e.IsAlive).ToList())
                    enemy.GetComponent<DamageTaker>()?.TakeDamage(1e6f);
            return Events.Count("TimerEnd") > 0;
        }, seconds: waits, because: "the pilot should call every wave before the waves' own waits run out");
        // The first tap is not counted, so 5 waves need at least 4 later ones.
        Assert.True(laterTaps >= wavesTimer.waves.Count - 1, $"{laterTaps} later taps");
    }
}
