using System.Globalization;
using Rallypoint.Common;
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

    /// <summary>
    /// Level <paramref name="number"/> played by the balancing player for <see cref="Frames"/> frames: each cast of its
    /// other spells by frame, the battle's state at the end, and the spells that were ready to cast on its first frame.
    /// </summary>
    static (List<string> Casts, ulong State, List<string> Ready) Play(int number, int seed)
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
            Scenes.Load(LevelScenes.NameOf(number));
            var manager = BalancingPlayer.Attach(LevelInfo.Current!, headless: true);
            // Gold to spare: the build order is up at once and every spell has the gold for its rule.
            manager.isSetBattleGoldMax = true;
            var casts = new List<string>();
            var seen = new Dictionary<string, int>();
            var ready = new List<string>();
            for (var frame = 0; frame < Frames; frame++)
            {
                engine.Step();
                if (frame == 0)
                    ready = [.. Objects.FindAllByType<SpellAction>().Where(s => s.Name is not ("FireStorm" or "StarBurst") && s.SceneObject.ActiveInHierarchy
                        && s.FindDeep("Disabled", includeInactive: true) is not { ActiveSelf: true }).Select(s => s.Name).Order()];
                foreach (var (name, count) in manager.otherCasts)
                    if (seen.GetValueOrDefault(name) != count)
                    {
                        casts.Add(frame.ToString(CultureInfo.InvariantCulture) + ":" + name);
                        seen[name] = count;
                    }
            }
            Assert.Empty(Log.Errors);
            return (casts, BattleState.Hash(), ready);
        }
        finally
        {
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = null;
            Directory.Delete(folder, recursive: true);
        }
    }

    // Level5 offers the elite call, the supporter drop, the frost nova, the holy ward and two squads (and the booster,
    // which a player has only from Level10 on: it stays greyed out). A later level has the booster ready too, and
    // whatever else its file offers.
    [Theory]
    [InlineData(5, "Elite,SubReinforce1,SubReinforce2,SubSpell1,SubSpell2,SubSpell3")]
    [InlineData(11, null)]
    public void Every_spell_of_the_level_is_cast_and_one_seed_casts_them_alike(int number, string? offered)
    {
        var first = Play(number, seed: 7);
        var again = Play(number, seed: 7);

        if (offered != null) Assert.Equal(offered, string.Join(",", first.Ready));
        else Assert.Contains("Booster", first.Ready);
        var spells = string.Join(",", first.Ready);
        var cast = first.Casts.Select(c => c[(c.IndexOf(':', StringComparison.Ordinal) + 1)..]).Distinct().Order();
        Assert.Equal(spells, string.Join(",", cast));
        Assert.Equal(first.Casts, again.Casts);
        Assert.Equal(first.State, again.State);
    }
}
