/*
 * Walks enemies along waypoint routes and checks where the patrol aims, when it arrives and how it
 * recovers from being moved. Route must come first in a test, since it starts the battle and fills
 * the path and waypoint fields that the rest reads. The patrol picks the waypoint and hands its
 * position to the navigation agent, which does the walking, so the tests look at both
 * destinations.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

public class PatrolTests : UnitBattleTestBase
{
    Pathway path = null!;
    Waypoint[] w = null!;

    void Route(params Vector2[] points)
    {
        StartBattle();
        path = UnitBuilder.Pathway(points);
        w = path.GetComponentsInChildren<Waypoint>().ToArray();
    }

    /// <summary>
    /// The route is 2 + 2 = 4 long, which takes 2 s at speed 2. The enemy starts on the first
    /// waypoint and therefore aims at the second at once. The extra second shows that it stays on
    /// the last one.
    /// </summary>
    [Fact]
    public void An_enemy_walks_its_route_and_stands_on_the_last_waypoint_with_nothing_left_to_walk()
    {
        Route(new(0, 0), new(2, 0), new(2, 2));
        var enemy = UnitBuilder.Enemy(At(0, 0), s => s.Speed = 2f, path);
        Engine.Step();
        Assert.Same(w[1], enemy.Patrol!.destination);
        Assert.Equal(4f, enemy.Patrol.GetRemainingPath(), 3);
        Assert.True(RunUntil(() => enemy.Position == new Vector2(2, 2), 2.2f));
        Assert.InRange(Time.Now, 1.95f, 2.1f);
        RunSeconds(1f);
        Assert.Equal(new Vector3(2, 2, 0), enemy.Root.Transform.Position);
        Assert.Same(w[2], enemy.Patrol.destination);
        Assert.Equal(0f, enemy.Patrol.GetRemainingPath());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_looping_route_starts_again_after_its_last_waypoint()
    {
        Route(new(0, 0), new(1, 0));
        var enemy = UnitBuilder.Enemy(At(0, 0), s => s.Speed = 2f, path);
        enemy.Patrol!.loop = true;
        // Checking the position as well as the destination shows that it has really begun walking
        // back, not just picked its next waypoint.
        Assert.True(RunUntil(() => enemy.Patrol.destination == w[0] && enemy.Position.X < 0.9f, 2f));
        Assert.True(RunUntil(() => enemy.Position == Vector2.Zero, 1f));
    }

    /// <summary>
    /// Waypoint 1 is closer in a straight line, about 0.71 against 1.58, but the unit is already
    /// past it on the route, so the patrol heads for waypoint 2.
    /// </summary>
    [Fact]
    public void Without_a_pathway_the_patrol_takes_the_first_in_the_scene_and_its_nearest_waypoint()
    {
        Route(new(0, 0), new(2, 0), new(4, 0));
        var enemy = UnitBuilder.Enemy(At(2.5f, 0.5f));
        Engine.Step();
        Assert.Same(path, enemy.Patrol!.path);
        Assert.Same(w[2], enemy.Patrol.destination);
    }

    /// <summary>
    /// After 0.5 s the unit is near (1, 0). An offset of 5 takes it 3 to the corner and 2 beyond,
    /// to about (4, 2), and changes the next waypoint to the last one.
    /// </summary>
    [Fact]
    public void A_stunned_enemy_moved_along_its_route_walks_on_to_its_new_waypoint_after_the_stun()
    {
        Route(new(0, 0), new(4, 0), new(4, 4));
        var enemy = UnitBuilder.Enemy(At(0, 0), s => s.Speed = 2f, path);
        RunSeconds(0.5f);
        enemy.Effects.AddEffect("Stun", 1f, 1f, null);
        Assert.False(enemy.Nav.Enabled);

        // Pushed past the corner while it cannot move, as a teleporting skill does.
        var next = enemy.Patrol!.destination;
        var to = path.GetOffsetPosition(ref next, enemy.Position, 5f);
        enemy.Root.Transform.Position = new Vector3(to, 0f);
        // The patrol needs the new waypoint before UpdateDestination passes its position to the
        // agent, which accepts it even while the stun has it switched off.
        enemy.Patrol.destination = next;
        enemy.Patrol.UpdateDestination(false);
        Assert.Equal(new Vector2(4, 4), enemy.Nav.destination);

        var lowest = float.MaxValue;
        Assert.True(RunUntil(() =>
        {
            // Recorded on each check because the final position alone would not reveal a detour:
            // going back to the corner would take y down to 0.
            lowest = MathF.Min(lowest, enemy.Position.Y);
            return enemy.Position == new Vector2(4, 4);
        }, 3f));
        Assert.True(lowest >= to.Y - 1e-4f, "the unit walked back toward the corner");
    }

    /// <summary>
    /// (-7, -7) lies off the route, so any re-aiming by the patrol would show. In the attack state
    /// the destination is not the patrol's to change.
    /// </summary>
    [Fact]
    public void Re_aiming_without_searching_leaves_a_unit_in_another_state_alone()
    {
        Route(new(0, 0), new(4, 0));
        var enemy = UnitBuilder.Enemy(At(0, 0), path: path);
        Engine.Step();
        enemy.Ai.ChangeState(enemy.AttackState);
        enemy.Nav.destination = new Vector2(-7, -7);
        enemy.Patrol!.UpdateDestination(true);
        Assert.Equal(new Vector2(-7, -7), enemy.Nav.destination);
    }

    /// <summary>
    /// The first copy has a lead of 1 s, so it is near x = 1 when the second appears. The second
    /// needs 3 / 2 = 1.5 s for the route, which puts the first near 2.5 by then.
    /// </summary>
    [Fact]
    public void Copies_of_one_enemy_template_walk_the_route_each_on_its_own()
    {
        Route(new(0, 0), new(3, 0));
        var template = UnitBuilder.Enemy(At(0, 0), s => { s.Template = true; s.Speed = 1f; }, path);
        Assert.True(template.Root.IsTemplate);
        var first = UnitBuilder.FromTemplate(template.Root, At(0, 0));
        RunSeconds(1f);
        var second = UnitBuilder.FromTemplate(template.Root, At(0, 0));
        second.Nav.speed = 2f;
        Assert.True(RunUntil(() => second.Position == new Vector2(3, 0), 2f));
        Assert.InRange(first.Position.X, 2.4f, 3f);
        Assert.Equal(100f, first.Damage.currentHitpoints);
        Assert.NotSame(first.Patrol, second.Patrol);
    }
}
