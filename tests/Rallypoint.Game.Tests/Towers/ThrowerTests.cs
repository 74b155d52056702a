using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>
/// A barracks whose soldiers stand beside the road, out of melee reach of it, meets the game's own thrower and no
/// tower helps: the soldiers must not stand and be pelted for ever while the refill sends new ones to the same fate.
/// </summary>
public sealed class ThrowerTests : TowerTestBase
{
    // The battle's first pathway runs down x = 0 from y = 2 to y = -2; the rally point stands 1.2 east of it.
    void BarracksBesideTheRoad() => AddPlace(new Vector3(2.2f, 0f, 0f), new Vector2(-1f, 0f), t => t.Tier("Barracks", 1));

    SceneObject Thrower(Vector3 at)
    {
        var enemies = EnemyTemplates.Build();
        var unit = Objects.Instantiate(enemies.ByKind["Thrower"], at, 0f);
        unit.GetComponent<AiStatePatrol>()!.path = Battle.Pathways[0];
        return unit;
    }

    /// <summary>The soldiers settled at their posts beside the road, then a thrower on it; the thrower once they beat it.</summary>
    SceneObject BeatAThrower()
    {
        BarracksBesideTheRoad();
        StartTowerBattle();
        var soldiers = RallyOf().GetDefenderList();
        Engine.RunUntil(() => soldiers.All(d => d.GetComponent<AiBehavior>()!.currentState is AiStateIdle), seconds: 5, because: "the soldiers should settle at their posts");
        var posts = soldiers.ToDictionary(d => d, d => d.Transform.Position);
        var reach = AiStateAttack.ReachOf(soldiers[0]);
        Assert.All(posts.Values, p => Assert.True(MathF.Abs(p.X) > reach + 0.3f, $"a post at {p} is in melee reach of the road"));

        var thrower = Thrower(new Vector3(0f, 1.9f, 0f));
        Engine.RunUntil(() => thrower.GetComponent<AiBehavior>()!.currentState is AiStateAttack, seconds: 5, because: "the thrower should stop to throw");
        Assert.True(MathF.Abs(thrower.Transform.Position.X) < 0.3f, "it throws from the road");

        // Beaten within a bounded time: without an answer the soldiers would fall and be refilled for ever.
        Engine.RunUntil(() => !thrower.IsAlive, seconds: 40, because: "the soldiers should beat the thrower");
        return thrower;
    }

    [Fact]
    public void Soldiers_pelted_from_beyond_their_reach_go_out_and_beat_the_thrower()
    {
        var thrower = BeatAThrower();
        Assert.Contains(thrower, Events.Of("UnitKilled").Select(e => e.Obj));
    }

    [Fact]
    public void Soldiers_that_beat_a_thrower_come_back_to_their_own_posts()
    {
        BeatAThrower();
        Engine.RunUntil(() => RallyOf().activeDefenders.All(p =>
            p.Key.GetComponent<AiBehavior>()!.currentState is AiStateIdle
            && Vector3.Distance(p.Key.Transform.Position, p.Value.Position) < 0.01f
            && Vector3.Distance(p.Value.LocalPosition, p.Key.GetComponent<AiStateMove>()!.spawned_destination) < 1e-4f), seconds: 10,
            because: "everyone left should walk back to its own post");
        Assert.Equal(3, RallyOf().activeDefenders.Count);
    }
}
