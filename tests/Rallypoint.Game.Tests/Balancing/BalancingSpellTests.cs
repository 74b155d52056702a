using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Balancing;

/// <summary>
/// The balancing player casts every spell its level offers, each by its own rule, and two runs on one seed cast the
/// same spells on the same frames.
/// </summary>
public sealed class BalancingSpellTests
{
    const int Frames = 60 * 90;

    /// <summary>Level5 played by the balancing player for <see cref="Frames"/> frames: each cast of its other spells by frame, and the battle's state at the end.</summary>
    static (List<string> Casts, ulong State, LevelAdjustManager Manager) Play(int seed)
    {
        var folder = Directory.CreateTempSubdirectory("rallypoint-balancing-spells-").FullName;
        try
        {
            Log.Clear();
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = folder;
            LevelScenes.Folder = Path.Combine(AppContext.BaseDirectory, "Levels");
            using var engine = new Engine(new NullBackend());
            Rng.Seed(seed);
            GameContent.RegisterScenes();
            Scenes.Load("Level5");
            var manager = BalancingPlayer.Attach(LevelInfo.Current!, headless: true);
            // Gold to spare: the build order is up at once and every spell has the gold for its rule.
            manager.isSetBattleGoldMax = true;
            var casts = new List<string>();
            var seen = new Dictionary<string, int>();
            for (var frame = 0; frame < Frames; frame++)
            {
                engine.Step();
                foreach (var (name, count) in manager.otherCasts)
                    if (seen.GetValueOrDefault(name) != count)
                    {
                        casts.Add(frame.ToString(CultureInfo.InvariantCulture) + ":" + name);
                        seen[name] = count;
                    }
            }
            Assert.Empty(Log.Errors);
            return (casts, BattleState.Hash(), manager);
        }
        finally
        {
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = null;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Every_spell_of_the_level_is_cast_and_one_seed_casts_them_alike()
    {
        var first = Play(seed: 7);
        var again = Play(seed: 7);

        // Level5 offers the elite call, the supporter drop, the frost nova, the holy ward and two squads (and the booster,
        // which a player has only from Level10 on: it stays greyed out).
        var cast = first.Casts.Select(c => c[(c.IndexOf(':', StringComparison.Ordinal) + 1)..]).ToHashSet();
        Assert.Equal(new[] { "Elite", "SubReinforce1", "SubReinforce2", "SubSpell1", "SubSpell2", "SubSpell3" }, cast.Order());
        Assert.Equal(first.Casts, again.Casts);
        Assert.Equal(first.State, again.State);
    }
}
