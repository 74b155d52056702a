using Rallypoint.Content;
using Rallypoint.Platform;
using Xunit.Abstractions;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// Every level file of the game, played by its own build order twice with one seed, gives the same state hash on
/// every frame to its end; another seed gives another battle.
/// </summary>
public sealed class DeterminismTests(ITestOutputHelper output) : LevelTestBase
{
    /// <summary>Longer than any level's battle; a battle still going then is compared as far as it got.</summary>
    static readonly int MaxFrames = GameSeconds.Frames(600);

    public static TheoryData<int> Levels() => [.. LevelScenes.Numbers()];

    /// <summary>
    /// Plays <paramref name="number"/> on a fresh engine and save folder; the hash of every frame and how it ended.
    /// Given <paramref name="partFrom"/>, it stops on the first frame whose hash differs from that run's.
    /// </summary>
    static (List<ulong> Hashes, string Outcome) Play(int number, int seed, List<ulong>? partFrom = null)
    {
        var folder = Directory.CreateTempSubdirectory("rallypoint-determinism-").FullName;
        try
        {
            Log.Clear();
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = folder;
            var backend = new NullBackend();
            using var engine = new Engine(backend);
            Rng.Seed(seed);
            GameContent.RegisterScenes();
            Scenes.Load(LevelScenes.NameOf(number));
            var pilot = LevelPilot.Attach(followBuildOrder: true, LevelPilot.WaveCalls.WhenRoadClear);
            var hashes = new List<ulong>();
            while (pilot.result == null && hashes.Count < MaxFrames)
            {
                engine.Step();
                hashes.Add(BattleState.Hash());
                if (partFrom != null && (hashes.Count > partFrom.Count || hashes[^1] != partFrom[hashes.Count - 1])) break;
            }
            var level = Objects.FindByType<LevelManager>();
            return (hashes, $"{pilot.result ?? "none"} after {hashes.Count} frames, {level?.beforeLooseCounter} attempts left");
        }
        finally
        {
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = null;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_played_twice_with_one_seed_matches_frame_for_frame_and_another_seed_parts_from_it(int number)
    {
        var first = Play(number, seed: 7);
        var second = Play(number, seed: 7);
        // Another seed needs playing only until it parts from the first.
        var other = Play(number, seed: 8, partFrom: first.Hashes);

        var parts = Enumerable.Range(0, Math.Min(first.Hashes.Count, second.Hashes.Count)).FirstOrDefault(i => first.Hashes[i] != second.Hashes[i], -1);
        output.WriteLine($"Level{number}: {first.Hashes.Count} frames hashed twice, first mismatch at {parts}; seed 7: {first.Outcome}; seed 8 parted from it at frame {other.Hashes.Count - 1}");
        Assert.NotEqual("none", first.Outcome.Split(' ')[0]);
        Assert.Equal(first.Outcome, second.Outcome);
        Assert.Equal(first.Hashes.Count, second.Hashes.Count);
        Assert.True(parts < 0, $"Level{number}: the two runs part at frame {parts}");
        Assert.Contains(first.Hashes.Zip(other.Hashes), p => p.First != p.Second);
    }
}
