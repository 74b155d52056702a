/*
 * Tests timed and constant effects on a unit: how modifiers combine, when they expire and what
 * they switch off. Build must run first, as it starts the battle and fills unit and fx. Adding an
 * effect acts at once on Nav.speed or on the enabled state of Ai and Nav, whereas expiry and
 * removal are carried out by a later Engine.Step. Entries of one effect are keyed by their
 * modifier, which explains the slightly shifted values expected when equal ones meet.
 */
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

public class EffectControlTests : UnitBattleTestBase
{
    UnitHandle unit = null!;
    EffectControl fx = null!;

    /// <summary>
    /// With the default speed of 1, Nav.speed reads directly as the product of the factors (1 +
    /// modifier).
    /// </summary>
    void Build(float speed = 1f)
    {
        StartBattle();
        unit = UnitBuilder.Enemy(At(0, 0), s => { s.Speed = speed; s.MeleeReach = 0f; });
        fx = unit.Effects;
        Engine.Step();
    }

    [Fact]
    public void A_slow_lasts_its_time_and_lifts_in_the_first_frame_after_its_expiry()
    {
        Build();
        var visual = SceneObject.CreateTemplate("Ice");
        fx.AddEffect("Speed", -0.3f, 2f, visual);
        var expiry = Time.Now + 2f;
        Assert.Equal(0.7f, unit.Nav.speed, 5);
        Assert.NotNull(unit.Root.Transform.Find("Ice(Clone)"));
        Assert.True(RunUntil(() => unit.Nav.speed > 0.71f, 3f));
        // The slow may not lift early, and must lift in the first frame at or after the expiry.
        Assert.InRange(Time.Now, expiry, expiry + Frame + 1e-4f);
        Assert.Equal(1f, unit.Nav.speed, 5);
        Assert.False(fx.HasActiveEffect("Speed"));
        // The visual's removal takes one more frame to show than the return of the speed.
        Engine.Step();
        Assert.Null(unit.Root.Transform.Find("Ice(Clone)"));
    }

    [Fact]
    public void Equal_applications_stack_a_nudge_apart_and_a_third_one_is_dropped_quietly()
    {
        Build();
        fx.AddEffect("Speed", -0.5f, 1f, null);
        fx.AddEffect("Speed", -0.5f, 1f, null);
        // The second entry is stored at -0.499 because the key -0.5 is taken, so the factors are
        // 0.5 and 0.501.
        Assert.Equal(0.5f * 0.501f, unit.Nav.speed, 5);
        Assert.Equal(new[] { -0.5f, -0.499f }, fx.effectList.Single().effects.Keys.OrderBy(k => k).ToArray());
        var before = unit.Nav.speed;
        // Both -0.5 and -0.499 are now in use, so this one is discarded without an error and the
        // speed stays put.
        fx.AddEffect("Speed", -0.5f, 1f, null);
        Assert.Equal(before, unit.Nav.speed);
        Assert.Equal(2, fx.effectList.Single().effects.Count);
        RunSeconds(1.1f);
        Assert.Equal(1f, unit.Nav.speed, 4);
        Assert.Empty(fx.effectList);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Two_stuns_hold_the_unit_until_the_later_one_ends_and_release_it_once()
    {
        Build();
        fx.AddEffect("Stun", 1f, 1f, null);
        fx.AddEffect("Stun", 1f, 3f, null);
        Assert.False(unit.Ai.Enabled);
        Assert.False(unit.Nav.Enabled);
        // Well past the end of the first stun at 1 s and just short of the second at 3 s, so the
        // first expiry must not release the unit.
        RunSeconds(2.9f);
        Assert.False(unit.Ai.Enabled);
        Assert.False(unit.Nav.Enabled);
        Assert.True(RunUntil(() => unit.Ai.Enabled, 0.2f));
        Assert.True(unit.Nav.Enabled);
        Assert.True(unit.Patrol!.Enabled);
    }

    [Fact]
    public void Removing_every_entry_ends_the_effect_in_the_next_frame_with_its_visual()
    {
        Build(speed: 2f);
        fx.AddEffect("Speed", 1f, 10f, SceneObject.CreateTemplate("Haste"));
        fx.AddEffect("Speed", 0.5f, 10f, null);
        // Base speed 2 times (1 + 1) times (1 + 0.5) makes 6.
        Assert.Equal(2f * 2f * 1.5f, unit.Nav.speed, 4);
        Assert.True(fx.RemoveEffects("Speed"));
        // RemoveEffects clears the entries, but the effect counts as active until the next step
        // ends it and restores the speed.
        Assert.True(fx.HasActiveEffect("Speed"));
        Engine.Step();
        Assert.False(fx.HasActiveEffect("Speed"));
        Assert.Equal(2f, unit.Nav.speed, 4);
        Engine.Step();
        Assert.Null(unit.Root.Transform.Find("Haste(Clone)"));
        Assert.False(fx.RemoveEffects("Speed"));
    }

    /// <summary>
    /// Names are case-sensitive. For "Speed", a modifier of -1 gives a factor of 0 and -3 a
    /// negative one; both are refused, as is NaN, with the same message as an unknown name.
    /// </summary>
    [Theory]
    [InlineData("Frozen", 0.5f)]
    [InlineData("speed", 0.5f)]
    [InlineData("Speed", -1f)]
    [InlineData("Speed", -3f)]
    [InlineData("Speed", float.NaN)]
    public void An_effect_without_a_handler_or_a_speed_that_would_stop_the_unit_for_good_is_refused(string name, float modifier)
    {
        Build();
        fx.AddEffect(name, modifier, 1f, SceneObject.CreateTemplate("Visual"));
        Assert.Contains("Unknown effect - " + name, Log.Errors);
        Assert.Empty(fx.effectList);
        Assert.Equal(1f, unit.Nav.speed);
        Assert.Null(unit.Root.Transform.Find("Visual(Clone)"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_constant_entry_stays_until_removed_also_when_it_was_stored_a_nudge_higher(bool takenBefore)
    {
        Build();
        // The timed entry occupies key 2, so the constant one is stored at 2.001 and the speed
        // becomes 3 * 3.001 = 9.003.
        if (takenBefore) fx.AddEffect("Speed", 2f, 100f, null);
        fx.AddConstantEffect("Speed", 2f, null);
        RunSeconds(1f);
        Assert.Equal(takenBefore ? 3f * 3.001f : 3f, unit.Nav.speed, 3);
        // The caller passes the modifier it added, not the shifted key; the timed entry must
        // survive, leaving a factor of 3.
        Assert.True(fx.RemoveConstantEffect("Speed", 2f));
        Engine.Step();
        Assert.Equal(takenBefore ? 3f : 1f, unit.Nav.speed, 3);
        Assert.False(fx.RemoveConstantEffect("Speed", 2f));
    }

    [Fact]
    public void Once_the_unit_dies_no_entry_expires_any_more()
    {
        Build();
        // The 5 s Die clip keeps the dead unit in the scene, so its effects can still be inspected
        // after the stun's 0.5 s have run out.
        unit.Root.AddComponent<Animator>().Controller = Controller(("Die", 5f));
        fx.AddEffect("Stun", 0f, 0.5f, null);
        unit.Damage.TakeDamage(1e6f);
        RunSeconds(1f);
        Assert.True(fx.HasActiveEffect("Stun"));
        // An expiring stun would switch these on again and set a dying unit moving.
        Assert.False(unit.Ai.Enabled);
        Assert.False(unit.Nav.Enabled);
    }
}
