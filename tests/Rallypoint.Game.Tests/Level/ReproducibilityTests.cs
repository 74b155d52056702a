/*
 * Plays one scripted battle twice and demands the same state hash in every frame. Play sets up the
 * fixture it is given, steps the engine through taps, a drag and waiting, and returns the hashes
 * with a summary of the ending. The first run uses the objects of the base class; the second gets
 * a new engine, backend, fixture and event recorder after the static state has been reset.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Level;

public class ReproducibilityTests : BattleTestBase
{
    /// <summary>
    /// A guarded battle with two entrances, random enemies, an early call and a camera drag: the state hash of every
    /// frame until it ends, plus how it ended.
    /// </summary>
    static (List<ulong> hashes, string outcome) Play(Engine engine, NullBackend backend, BattleFixture battle, BattleEvents events)
    {
        var walker = BattleFixture.EnemyTemplate();
        var runner = BattleFixture.EnemyTemplate(s =>
        {
            s.Name = "Runner";
            s.Speed = 2f;
            s.Hitpoints = 20f;
        });
        battle.Timeouts = [1f, 6f, 6f];
        battle.AllowedEnemies = [walker, runner];
        SpawnPoint.Wave Wave(params SceneObject?[] enemies) => new() { unitSpawnDelay = 0.8f, enemies = [.. enemies] };
        // The null entries draw from AllowedEnemies, which brings random choices into the battle.
        // The cast on the lone null makes a wave with one empty entry; a bare null would be passed
        // as the array itself.
        battle.SpawnWaves =
        [
            [Wave(walker, null, walker), Wave(null, null, runner, null), Wave(runner, runner)],
            [Wave((SceneObject?)null), Wave(walker, null), Wave(null, null, null)],
        ];
        battle.Attackers = [new(-6f, 3.2f, 0f), new(-1f, 1f, 0f), new(1f, -1f, 0f), new(5f, -1f, 0f)];
        battle.Load();
        events.Listen();
        var hashes = new List<ulong>();
        void Step()
        {
            engine.Step();
            hashes.Add(BattleState.Hash());
        }
        Step();
        battle.TapTimer(backend);
        for (var i = 0; i < GameSeconds.Frames(3); i++) Step();
        backend.Script.Drag(battle.ScreenPointOf(new Vector3(2f, -4.5f, 0f)), battle.ScreenPointOf(new Vector3(0f, -4.5f, 0f)), 20);
        for (var i = 0; i < GameSeconds.Frames(3); i++) Step();
        battle.TapTimer(backend);
        // The cap of 120 s ends a battle that never gets decided; its summary then starts with 0/0
        // and fails the pattern in the test.
        for (var i = 0; i < GameSeconds.Frames(120) && events.Count("Victory") + events.Count("Defeat") == 0; i++) Step();
        // The order is victories, defeats, kills, captures, gold: 1/0/12/0/450 would be a win with
        // 12 kills.
        var outcome = $"{events.Count("Victory")}/{events.Count("Defeat")}/{events.Count("UnitKilled")}/{events.Count("Captured")}/{battle.Ui.GetGold()}";
        return (hashes, outcome);
    }

    [Fact]
    public void The_same_seed_and_the_same_input_give_the_same_battle_frame_for_frame()
    {
        var first = Play(Engine, Backend, Battle, Events);

        var folder = Directory.CreateTempSubdirectory("rallypoint-battle-again-").FullName;
        try
        {
            // These statics outlive the first battle and would leak into the second, so they are
            // reset before its engine is built. The seed must equal the one the first battle began
            // with.
            Log.Clear();
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = folder;
            var backend = new NullBackend();
            using var engine = new Engine(backend);
            Rng.Seed(1234);
            var second = Play(engine, backend, new BattleFixture(), new BattleEvents());

            Assert.Equal(first.outcome, second.outcome);
            Assert.Equal(first.hashes.Count, second.hashes.Count);
            // Zip stops at the shorter list, hence the count check before it. Without a difference
            // FirstOrDefault yields a pair of zeros, which are equal, so the assertion passes.
            var differs = first.hashes.Zip(second.hashes).Select((p, i) => (p, i)).FirstOrDefault(x => x.p.First != x.p.Second);
            Assert.True(differs.p.First == differs.p.Second, $"the battles part at frame {differs.i}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        // The battle did happen: enemies were killed and it came to an end.
        Assert.Matches(@"^1/0/\d+/0/\d+$|^0/1/\d+/\d+/\d+$", first.outcome);
        // Guards against a hash that hardly reacts to the battle, which would make both runs match
        // trivially.
        Assert.True(first.hashes.Distinct().Count() > first.hashes.Count / 2);
    }
}
