/*
 * Exercises DamageTaker from the roll of a hit to the unit's removal, along with its health bar
 * and floating number. Unit builds a defender or an enemy and steps one frame, after which the
 * tests call TakeDamage and read the results. Hitpoints, the kill report and the switching off of
 * components change within the call itself, while removal from the scene and the entry in Died
 * follow in a later step. Several tests therefore assert both before and after Engine.Step.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

public class DamageTakerTests : UnitBattleTestBase
{
    /// <summary>
    /// Defenders come from their own builder; for other tags an enemy is built and its tag
    /// replaced, which decides among other things whether it can take critical hits.
    /// </summary>
    UnitHandle Unit(string tag, float hitpoints = 100f, AnimatorController? anim = null)
    {
        var u = tag == UnitUtility.DefenderTag
            ? UnitBuilder.Defender(At(0, 0), s => { s.Hitpoints = hitpoints; s.Animator = anim; })
            : UnitBuilder.Enemy(At(0, 0), s => { s.Tag = tag; s.Hitpoints = hitpoints; s.Animator = anim; });
        Engine.Step();
        return u;
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("FlyingEnemy", true)]
    [InlineData("BossEnemy", true)]
    [InlineData("Defender", false)]
    public void Hits_vary_by_a_fifth_and_only_enemies_take_double_critical_hits(string tag, bool canCrit)
    {
        StartBattle();
        // Even 400 critical hits of 24 cost just 9600 of the 20000 hitpoints, so the unit survives
        // the whole sample.
        var u = Unit(tag, 2e4f);
        var crits = 0;
        for (var i = 0; i < 400; i++)
        {
            var before = u.Damage.currentHitpoints;
            u.Damage.TakeDamage(10f);
            var lost = before - u.Damage.currentHitpoints;
            // The slack of 0.01 covers float rounding, as values near 20000 step by about 0.002.
            Assert.InRange(lost, u.Damage.damage - 0.01f, u.Damage.damage + 0.01f);
            if (u.Damage.isCriticalDamage)
            {
                crits++;
                // A critical hit doubles the 8 to 12 of a plain one. The two ranges do not
                // overlap, so the flag and the size must agree.
                Assert.InRange(u.Damage.damage, 16f, 24f);
            }
            else Assert.InRange(u.Damage.damage, 8f, 12f);
        }
        // At one in nine, 400 hits give about 44 critical ones; the wide bounds keep an unusual
        // roll from failing the test.
        if (canCrit) Assert.InRange(crits, 20, 80); // about one in nine
        else Assert.Equal(0, crits);
    }

    [Fact]
    public void A_killing_hit_leaves_exactly_0_reports_the_kill_once_and_later_hits_only_lower_the_hitpoints()
    {
        StartBattle();
        var u = Unit("Enemy", 10f);
        u.Damage.TakeDamage(1000f);
        // The killing hit stops at 0 and does not carry the surplus over, although it was at least
        // 800 against 10 hitpoints.
        Assert.Equal(0f, u.Damage.currentHitpoints);
        Assert.Single(Killed);
        Assert.Same(u.Root, Killed[0]);
        u.Damage.TakeDamage(5f);
        // Once the unit is dead, a hit counts exactly as given, without spread or critical roll,
        // and may take the hitpoints below 0.
        Assert.Equal(-5f, u.Damage.currentHitpoints);
        Assert.Equal(5f, u.Damage.damage);
        Engine.Step();
        Assert.Single(Killed);
        Assert.False(u.IsAlive);
        Assert.Equal(new[] { u.Root }, Died);
    }

    [Fact]
    public void A_dying_unit_healed_and_hit_again_dies_only_once()
    {
        StartBattle();
        // The 1 s Die clip keeps the body in the scene, so it can still be healed and struck again
        // before removal.
        var u = Unit("Enemy", 50f, Controller(("Die", 1f)));
        u.Damage.TakeDamage(500f);
        u.Damage.TakeDamage(-30f);
        Assert.Equal(30f, u.Damage.currentHitpoints);
        // Takes the hitpoints from 30 down past 0 a second time, which must not start another
        // death. The 2 s that follow outlast the clip.
        u.Damage.TakeDamage(500f);
        RunSeconds(2f);
        Assert.Single(Killed);
        Assert.Single(Died);
        Assert.DoesNotContain(Log.Errors, e => e.Contains("failed"));
    }

    [Fact]
    public void Death_switches_the_unit_off_and_a_Die_clip_keeps_it_for_the_clip_length()
    {
        StartBattle();
        var u = Unit("Enemy", 10f, Controller(("Die", 0.5f)));
        u.Damage.TakeDamage(100f);
        // Asserted before a frame is stepped, so the colliders and components must be switched off
        // inside TakeDamage.
        Assert.All(u.Root.GetComponentsInChildren<Collider2D>(true), c => Assert.False(c.Enabled));
        Assert.False(u.Ai.Enabled);
        Assert.False(u.Nav.Enabled);
        Assert.False(u.Effects.Enabled);
        Engine.Step();
        Assert.Equal("Die", u.Root.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(RunUntil(() => !u.IsAlive, 1f));
        // Counted from the start of the battle, so the 0.05 s above the clip length leaves room
        // for the setup frame and for ending on a frame boundary.
        Assert.InRange(Time.Now, 0.5f, 0.55f);
    }

    [Fact]
    public void Without_a_Die_clip_the_unit_is_removed_in_the_frame_it_dies()
    {
        StartBattle();
        var u = Unit("Defender", 10f);
        Engine.Step();
        u.Damage.TakeDamage(100f);
        // Still there right after the fatal hit, so code running later in the same frame can reach
        // the unit; the next step removes it.
        Assert.True(u.IsAlive);
        Engine.Step();
        Assert.False(u.IsAlive);
    }

    [Fact]
    public void A_disabled_damage_taker_ignores_hits_but_refreshes_the_bar()
    {
        StartBattle();
        var u = Unit("Enemy", 100f);
        var bar = u.Root.GetComponentInChildren<ProgressBar>()!;
        // Writing the field does not go through TakeDamage, so the bar learns of the 40 from the
        // ignored hit that follows.
        u.Damage.currentHitpoints = 40f;
        u.Damage.Enabled = false;
        u.Damage.TakeDamage(30f);
        Assert.Equal(40f, u.Damage.currentHitpoints);
        Assert.Equal(40f, bar.Value, 3);
        Assert.Empty(Killed);
    }

    [Fact]
    public void A_heal_fills_up_to_the_maximum_and_not_beyond()
    {
        StartBattle();
        var u = Unit("Enemy", 100f);
        u.Damage.currentHitpoints = 90f;
        // 90 plus 30 would be 120, which is held at the maximum of 100.
        u.Damage.TakeDamage(-30f);
        Assert.Equal(100f, u.Damage.currentHitpoints);
    }

    /// <summary>
    /// The widening is 1 + hitpoints / 1000, held at 3: 500 gives 1.5, 1999 gives 2.999, and from
    /// 2000 upwards it stays at 3.
    /// </summary>
    [Theory]
    [InlineData(500f, 1.5f)]
    [InlineData(1000f, 2f)]
    [InlineData(1999f, 2.999f)]
    [InlineData(2000f, 3f)]
    [InlineData(5000f, 3f)]
    public void The_health_bar_widens_with_the_hitpoints_up_to_three_times(float hitpoints, float widen)
    {
        StartBattle();
        var u = Unit("Enemy", hitpoints);
        var bar = u.Root.GetComponentInChildren<ProgressBar>()!;
        Assert.Equal(widen, bar.Transform.LocalScale.X, 4);
        // The bar shows a percentage of the unit's own maximum, so it reads 100 for each size of
        // unit.
        Assert.Equal(100f, bar.Value);
        u.Damage.currentHitpoints = hitpoints / 2f;
        // A hit of 0 takes nothing but refreshes the bar, here to half.
        u.Damage.TakeDamage(0f);
        Assert.Equal(50f, bar.Value, 3);
    }

    static SceneObject NumberTemplate()
    {
        var t = SceneObject.CreateTemplate("DamageNumber");
        t.AddComponent<WorldText>().Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        return t;
    }

    /// <summary>
    /// The untagged row expects the template's own grey, which means that a unit of neither side
    /// leaves the colour alone.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 1f, 0.2f, 0.2f)]
    [InlineData("Defender", 0.25f, 0.8f, 0.8f)]
    [InlineData("Untagged", 0.5f, 0.5f, 0.5f)]
    public void Damage_numbers_show_the_hit_cut_to_an_integer_coloured_by_side_and_float_away(string tag, float r, float g, float b)
    {
        StartBattle();
        var u = tag == "Untagged" ? Unit("Enemy", 1e6f) : Unit(tag, 1e6f);
        u.Root.Tag = tag;
        u.Damage.uiDamage = NumberTemplate();
        // This seed gives a plain roll, as asserted below; a critical one would change the colour,
        // size and rise expected here.
        Rng.Seed(7);
        u.Damage.TakeDamage(10f);
        var label = Objects.FindAllByType<WorldText>().Single();
        Assert.Equal(((int)u.Damage.damage).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.False(u.Damage.isCriticalDamage);
        Assert.Equal(new Color(r, g, b, 1f), label.Color);
        var start = label.Transform.Position.Y;
        RunSeconds(0.3f);
        Assert.Equal(start + 0.22f, label.Transform.Position.Y, 3);
        // Brings the age to 0.65 s, by which time the number must have faded out.
        RunSeconds(0.35f);
        // Faded and put away for the next hit, which shows in the same copy.
        Assert.False(label.SceneObject.ActiveInHierarchy);
        u.Damage.TakeDamage(10f);
        Assert.Same(label, Objects.FindAllByType<WorldText>(includeInactive: true).Single());
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal(((int)u.Damage.damage).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        // The fade had lowered the alpha, so reuse has to restore it or the number would stay
        // invisible.
        Assert.Equal(1f, label.Color.a);
    }

    [Fact]
    public void A_critical_number_is_larger_deeper_red_and_rises_higher()
    {
        StartBattle();
        var u = Unit("Enemy", 1e6f);
        u.Damage.uiDamage = NumberTemplate();
        WorldText? label = null;
        for (var i = 0; i < 100 && label == null; i++)
        {
            // Earlier numbers are removed and a frame stepped before each hit, so the critical one
            // starts a label of its own and Single finds just that.
            foreach (var n in Objects.FindAllByType<WorldText>()) Objects.Destroy(n.SceneObject);
            Engine.Step();
            u.Damage.TakeDamage(10f);
            if (u.Damage.isCriticalDamage) label = Objects.FindAllByType<WorldText>().Single();
        }
        Assert.NotNull(label);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), label.Transform.LocalScale);
        Assert.Equal(new Color(1f, 0.1f, 0.1f, 1f), label.Color);
        var start = label.Transform.Position.Y;
        RunSeconds(0.3f);
        // A plain number rises 0.22 in the same 0.3 s, as the test above shows.
        Assert.Equal(start + 0.42f, label.Transform.Position.Y, 3);
    }

    [Fact]
    public void While_the_balancing_player_runs_no_numbers_appear()
    {
        StartBattle();
        BalancingPlayer();
        var u = Unit("Enemy", 100f);
        u.Damage.uiDamage = NumberTemplate();
        u.Damage.TakeDamage(10f);
        Assert.Empty(Objects.FindAllByType<WorldText>());
        // The hit itself must still count; the balancing player suppresses the display alone.
        Assert.True(u.Damage.currentHitpoints < 100f);
    }
}
