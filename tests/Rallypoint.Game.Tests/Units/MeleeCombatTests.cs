/*
 * Plays out melee fights between enemies and defenders and checks the unit states, positions and
 * death reports that follow. Each test starts the battle, places units by hand and runs until a
 * state or position is reached, with a time limit that fails the test if it never comes. Speed 0,
 * reach 0 or huge hitpoints take one side's actions out of the fight, so that the other side's
 * behaviour can be seen alone. A defender's post is the spot it idles at; moving the post is how
 * it is called away and sent back.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

/// <summary>Enemies and defenders meeting through their sensors and fighting it out through the attack state.</summary>
public class MeleeCombatTests : UnitBattleTestBase
{
    /// <summary>
    /// Two strikes of 20 finish the 30 hitpoints. The enemy's stopping place is given as a range
    /// because it may side-step by up to 0.2 when the fight starts. Comparing the whole Killed and
    /// Died lists also catches a death reported twice.
    /// </summary>
    [Fact]
    public void A_defender_stops_a_walking_enemy_kills_it_once_and_goes_back_to_idling_at_its_post()
    {
        StartBattle();
        var path = UnitBuilder.Pathway(new Vector2(0, 0), new Vector2(6, 0));
        var enemy = UnitBuilder.Enemy(At(0, 0), s => { s.Hitpoints = 30f; s.MeleeDamage = 5f; s.Speed = 1f; }, path);
        var defender = UnitBuilder.Defender(At(3, 0), s => { s.MeleeDamage = 20f; s.MeleeCooldown = 0.5f; });

        Assert.True(RunUntil(() => enemy.State is AiStateAttack, 4f));
        Assert.InRange(enemy.Position.X, 2.4f, 2.6f + 0.2f);
        Assert.True(RunUntil(() => !enemy.IsAlive, 3f));
        Assert.Equal(new[] { enemy.Root }, Killed);
        Assert.Equal(new[] { enemy.Root }, Died);
        Assert.True(defender.Damage.currentHitpoints < 100f, "the enemy struck back");

        Assert.True(RunUntil(() => defender.State is AiStateIdle, 2f));
        Assert.Equal(new Vector2(3, 0), defender.Position);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// One strike of 50 beats the defender's 20 hitpoints. The post was shifted by hand, so finding
    /// it at (2, 0, 0) shows that the death itself restored it. The enemy then resumes its patrol
    /// and still holds that state at the end of the route.
    /// </summary>
    [Fact]
    public void An_enemy_that_beats_its_defender_walks_on_to_the_end_and_the_post_is_put_back_once()
    {
        StartBattle();
        var path = UnitBuilder.Pathway(new Vector2(0, 0), new Vector2(6, 0));
        var enemy = UnitBuilder.Enemy(At(1, 0), s => { s.MeleeDamage = 50f; s.MeleeCooldown = 0.2f; }, path);
        var defender = UnitBuilder.Defender(At(2, 0), s => { s.Hitpoints = 20f; s.MeleeDamage = 1f; });
        var post = defender.Post!;
        // As if it had been called away before the fight.
        post.Transform.LocalPosition = new Vector3(2.5f, 1f, 0f);

        Assert.True(RunUntil(() => !defender.IsAlive, 3f));
        Assert.Equal(new[] { defender.Root }, Killed);
        Assert.Equal(new Vector3(2, 0, 0), post.Transform.LocalPosition);
        Assert.True(RunUntil(() => enemy.Position == new Vector2(6, 0), 6f));
        Assert.IsType<AiStatePatrol>(enemy.State);
    }

    /// <summary>
    /// Death normally puts the post back, so with the post destroyed beforehand that step has
    /// nothing to move and must not log an error.
    /// </summary>
    [Fact]
    public void A_defender_whose_post_is_already_gone_dies_without_a_fault()
    {
        StartBattle();
        var defender = UnitBuilder.Defender(At(0, 0));
        Engine.Step();
        Objects.Destroy(defender.Post);
        Engine.Step();
        defender.Damage.TakeDamage(1000f);
        Engine.Step();
        Assert.False(defender.IsAlive);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// The comrade stands about 0.60 from the enemy, too far to start fighting by itself, and 0.45
    /// from the fighter; the far defender is 0.72 and 0.6 away and must stay out of it. Strikes of
    /// 1 against 1e6 hitpoints keep the fight going until the call comes.
    /// </summary>
    [Fact]
    public void An_idle_comrade_is_called_to_just_inside_its_reach_of_the_target_and_sent_back_by_a_sweep_after_the_fight()
    {
        StartBattle();
        // A sturdy enemy that stands and does not strike back.
        var enemy = UnitBuilder.Enemy(At(0.4f, 0), s => { s.Hitpoints = 1e6f; s.MeleeReach = 0f; s.Speed = 0f; });
        var fighter = UnitBuilder.Defender(At(0, 0), s => s.MeleeDamage = 1f);
        var comrade = UnitBuilder.Defender(At(0, 0.45f), s => s.MeleeDamage = 1f);
        var far = UnitBuilder.Defender(At(0, -0.6f), s => s.MeleeDamage = 1f);

        Assert.True(RunUntil(() => fighter.State is AiStateAttack, 0.5f));
        Assert.IsType<AiStateIdle>(comrade.State);
        Assert.True(RunUntil(() => comrade.State is AiStateMove, 2.2f));
        // The call comes about 2 s into the battle although the fight began earlier, so it belongs
        // to a periodic sweep and not to the first blow.
        Assert.InRange(Time.Now, 1.9f, 2.2f);
        Assert.IsType<AiStateIdle>(far.State);

        var from = new Vector2(0.4f, 0f);
        // The spot lies on the line from the enemy to the comrade, 0.05 inside the reach of 0.3.
        // The direction (-0.4, 0.45) scaled to 0.25 is about (-0.166, 0.187), which puts the post
        // near (0.234, 0.187).
        var expected = from + Vector2.Normalize(new Vector2(0f, 0.45f) - from) * (0.3f - 0.05f);
        var marker = UnitUtility.Flat(comrade.Post!.Transform.Position);
        Assert.Equal(expected.X, marker.X, 3);
        Assert.Equal(expected.Y, marker.Y, 3);

        // Within reach on the way or on arrival, it joins the fight.
        Assert.True(RunUntil(() => comrade.State is AiStateAttack && comrade.AttackState.target == enemy.Root, 1f));
        Assert.True(Vector2.Distance(comrade.Position, from) <= 0.45f);

        enemy.Damage.TakeDamage(1e7f);
        // When the enemy is dead the comrade first idles at the moved post; only a later sweep
        // sets the post back and sends it home.
        Assert.True(RunUntil(() => comrade.State is AiStateIdle, 1f));
        Assert.Equal(expected.X, comrade.Position.X, 3);
        Assert.Equal(expected.Y, comrade.Position.Y, 3);
        Assert.True(RunUntil(() => comrade.State is AiStateMove, 2.2f));
        Assert.Equal(new Vector3(0, 0.45f, 0), comrade.Post.Transform.LocalPosition);
        Assert.True(RunUntil(() => comrade.State is AiStateIdle && comrade.Position == new Vector2(0, 0.45f), 2f));
        Assert.Equal(new Vector2(0, -0.6f), far.Position);
    }

    /// <summary>
    /// Speed 0 leaves the side-step as the only movement. The enemy is put back at the origin and
    /// forced into the attack state 20 times, since length and side can differ from one fight to
    /// the next.
    /// </summary>
    [Fact]
    public void An_enemy_side_steps_at_most_0_2_sideways_when_a_fight_starts()
    {
        StartBattle();
        var enemy = UnitBuilder.Enemy(At(0, 0), s => s.Speed = 0f);
        var defender = UnitBuilder.Defender(At(5, 0), s => s.MeleeReach = 0f);
        Engine.Step();
        var moved = 0;
        for (var i = 0; i < 20; i++)
        {
            enemy.Root.Transform.Position = Vector3.Zero;
            enemy.Ai.ChangeState(enemy.AttackState);
            RunSeconds(0.35f);
            var step = enemy.Position;
            Assert.InRange(step.Length(), 0f, 0.2f + 1e-5f);
            // A step this short has no dependable direction, and normalizing a zero vector gives
            // NaN. The count after the loop makes sure that enough rounds were really measured.
            if (step.Length() < 0.01f) continue;
            moved++;
            // 75° off the line to the defender, to either side.
            Assert.Equal(MathF.Cos(1.308997f), Vector2.Dot(Vector2.Normalize(step), Vector2.UnitX), 3);
        }
        Assert.True(moved > 10);
        Assert.True(defender.IsAlive);
    }

    /// <summary>
    /// The side-step is taken relative to a defender, so without one the forced attack state must
    /// leave the position exactly as it was.
    /// </summary>
    [Fact]
    public void Without_a_defender_around_an_enemy_does_not_side_step()
    {
        StartBattle();
        var enemy = UnitBuilder.Enemy(At(1, 1), s => s.Speed = 0f);
        Engine.Step();
        enemy.Ai.ChangeState(enemy.AttackState);
        RunSeconds(0.4f);
        Assert.Equal(new Vector2(1, 1), enemy.Position);
    }

    /// <summary>
    /// At 0.9 s the stun of 1 s still holds, and at 1.4 s it is over. The strike cooldown of 0.1 s
    /// is short enough that only the stun can explain the missing damage.
    /// </summary>
    [Fact]
    public void A_stunned_defender_does_not_strike_and_fights_again_once_the_stun_ends()
    {
        StartBattle();
        var enemy = UnitBuilder.Enemy(At(0.35f, 0), s => { s.Hitpoints = 1e6f; s.MeleeReach = 0f; s.Speed = 0f; });
        var defender = UnitBuilder.Defender(At(0, 0), s => s.MeleeCooldown = 0.1f);
        Engine.Step();
        defender.Effects.AddEffect("Stun", 0f, 1f, null);
        RunSeconds(0.9f);
        Assert.Equal(1e6f, enemy.Damage.currentHitpoints);
        RunSeconds(0.5f);
        Assert.True(enemy.Damage.currentHitpoints < 1e6f);
    }
}
