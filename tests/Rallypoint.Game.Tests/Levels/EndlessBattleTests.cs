using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>A battle always comes to an end: every enemy released is killed or captured.</summary>
public sealed class EndlessBattleTests : LevelTestBase
{
    /// <summary>
    /// With this seed a Shade's cloud once held a WolfRider's body off while it crossed the capture point; it walked on
    /// to the road's end and stood there for ever. Whatever the balance of the day makes of this battle, it ends.
    /// </summary>
    [Fact]
    public void Level2_with_seed_64_ends_with_every_enemy_killed_or_captured()
    {
        Rng.Seed(64);
        LevelPilot? pilot = null;
        var gone = 0;
        Start("Level2", () => pilot = LevelPilot.Attach(followBuildOrder: true, LevelPilot.WaveCalls.WhenRoadClear));
        EventManager.StartListening("UnitDie", (obj, _) =>
        {
            if (IsEnemy(obj)) gone++;
        });

        var ended = Engine.TryRunUntil(() => pilot!.result != null, seconds: 1800);

        var standing = Objects.FindAllByType<SpawnPoint>(includeInactive: true).SelectMany(s => s.activeEnemies).Where(e => e.IsAlive)
            .Select(e => $"{e.Name} at {e.Transform.Position}");
        Assert.True(ended, "no result within 1800 game seconds; still standing: " + string.Join(", ", standing));
        Assert.Equal(gone, Events.Of("UnitKilled").Count(e => IsEnemy(e.Obj)) + Events.Count("Captured"));
    }

    static bool IsEnemy(SceneObject? o) => o != null && (o.CompareTag("Enemy") || o.CompareTag("FlyingEnemy") || o.CompareTag("BossEnemy"));
}
