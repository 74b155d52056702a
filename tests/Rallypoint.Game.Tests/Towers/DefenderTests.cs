/*
 * Runs barracks battles frame by frame and checks how the spawner, the rally point and the
 * soldiers share their work. Each test sets up its places before StartTowerBattle, because the
 * spawner fills the rally point on the first frame; only after that does RallyOf() have defenders
 * to read. The central state is activeDefenders, which maps a soldier to the place marker it
 * holds, so a successor is found by looking up the marker of the one that fell. Deaths go through
 * Kill, and time is advanced with the Engine calls, so the measured delays are game time.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

public class DefenderTests : TowerTestBase
{
    // The battle's first pathway runs down x = 0 from y = 2 to y = -2; this barracks' rally point sits on it.
    void BarracksOnTheRoad(Func<Rallypoint.Content.TowerTemplates, SceneObject?>? tower = null)
    {
        // The place stands at x = 1.5 and the rally offset is -1.5, so the rally point lands at
        // (0, 0), on the road. A caller may pass another template picker; null means the
        // first-tier barracks.
        AddPlace(new Vector3(1.5f, 0f, 0f), new Vector2(-1.5f, 0f), tower ?? (t => t.Tier("Barracks", 1)));
    }

    [Fact]
    public void Defenders_appear_together_on_the_first_frame_and_fight_an_enemy_that_walks_into_them()
    {
        BarracksOnTheRoad();
        StartTowerBattle();
        Engine.Step();
        Assert.Equal(3, RallyOf().activeDefenders.Count);
        // The enemy starts near the top of the road and has to walk down to the posts around y =
        // 0. Its 40 hitpoints must last long enough for it to wound a defender, which the last
        // assertion looks for.
        var enemy = Enemy(new Vector3(0f, 1.9f, 0f), s => s.Hitpoints = 40f);
        Engine.RunUntil(() => !enemy.IsAlive, seconds: 30, because: "the defenders should kill the enemy");
        Assert.Contains(enemy.Root, Events.Of("UnitKilled").Select(e => e.Obj));
        Assert.Contains(RallyOf().GetDefenderList(), d => d.GetComponent<DamageTaker>()!.currentHitpoints < d.GetComponent<DamageTaker>()!.hitpoints);
    }

    [Fact]
    public void The_fallen_are_refilled_together_once_the_cooldown_has_passed_since_the_last_refill()
    {
        BarracksOnTheRoad();
        StartTowerBattle();
        Engine.Step();
        var spawner = TowerOn().GetComponent<DefendersSpawner>()!;
        Assert.Equal(10f, spawner.cooldown);
        // The first spawn counts as a refill, so the cooldown of 10 seconds is measured from this
        // moment and not from a death.
        var refilledAt = Time.Now;

        RunSeconds(4f);
        Kill(RallyOf().GetDefenderList()[0]);
        RunSeconds(1f);
        Kill(RallyOf().GetDefenderList()[0]);
        Engine.Run(3);
        // Deaths at about 4 and 5 seconds leave one of three standing. Neither is replaced yet,
        // and the second death must not restart the wait.
        Assert.Single(RallyOf().activeDefenders);
        Engine.RunUntil(() => RallyOf().activeDefenders.Count == 3, seconds: 20, because: "the fallen defender should be refilled");
        // Both empty places fill about 10 seconds after the first spawn, in the same refill: 6
        // seconds after the first death and 5 after the second. The margins allow for whole
        // frames.
        Assert.InRange(Time.Now - refilledAt, 9.95f, 10.1f);

        // Long after the last refill, a fallen defender comes back at once.
        RunSeconds(30f);
        Kill(RallyOf().GetDefenderList()[0]);
        var fellAt = Time.Now;
        Engine.RunUntil(() => RallyOf().activeDefenders.Count == 3, seconds: 20, because: "the fallen defender should come back");
        Assert.InRange(Time.Now - fellAt, 0f, 0.1f);
    }

    // The fall is only a look: the fallen soldier's place is free the moment it falls, so the refill comes when the
    // cooldown says, with or without the fall to watch.
    [Theory]
    [InlineData(true, 4f, 6f)]
    [InlineData(false, 4f, 6f)]
    [InlineData(true, 30f, 0f)]
    [InlineData(false, 30f, 0f)]
    public void A_fallen_soldier_is_replaced_when_the_refill_cooldown_says_whether_or_not_it_plays_its_fall(bool fall, float diesAfter, float replacedAfter)
    {
        BarracksOnTheRoad();
        StartTowerBattle();
        Engine.Step();
        var spawner = TowerOn().GetComponent<DefendersSpawner>()!;
        Assert.Equal(10f, spawner.cooldown);
        RunSeconds(diesAfter);

        var fallen = RallyOf().GetDefenderList()[0];
        var anim = fallen.GetComponent<Animator>()!;
        // The clip is looked up before the controller may be removed below, since its length is
        // still needed at the end of the test.
        var clip = UnitUtility.FindClip(anim, "Die");
        Assert.NotNull(clip);
        Assert.True(clip!.Length >= 0.5f, "the soldiers' art has a fall worth waiting for");
        // Without a controller there is no fall to play, so the body is expected to be gone one
        // frame after the death.
        if (!fall) anim.Controller = null;
        // The marker has to be read while the soldier still holds it; its entry leaves
        // activeDefenders with the death, and the marker is the way to recognise the successor.
        var place = RallyOf().activeDefenders[fallen];
        Kill(fallen);
        var fellAt = Time.Now;
        Engine.Step();
        // One frame later the body exists only if it has a fall to play, yet in both cases it has
        // already left the defender list.
        Assert.Equal(fall, fallen.IsAlive);
        Assert.DoesNotContain(fallen, RallyOf().GetDefenderList());

        Engine.RunUntil(() => RallyOf().activeDefenders.Count == 3, seconds: 20, because: "the fallen defender should be replaced");
        // A death 4 seconds after the spawn leaves 10 - 4 = 6 seconds to wait, so 5.95 to 6.1
        // passes. After 30 seconds the cooldown is long over and the replacement must come within
        // 0.1.
        Assert.InRange(Time.Now - fellAt, replacedAfter - 0.05f, replacedAfter + 0.1f);
        var successor = RallyOf().activeDefenders.Single(p => p.Value == place).Key;
        Assert.NotSame(fallen, successor);
        // Replaced at once, the fallen one is still seen falling; its body is gone after the fall.
        if (fall && replacedAfter < clip.Length) Assert.True(fallen.IsAlive);
        Engine.RunUntil(() => !fallen.IsAlive, seconds: 3, because: "the fallen body should go after its fall");
    }

    /// <summary>
    /// Picks which claim about a falling body one run checks. Each value gets a battle of its own,
    /// because the cases kill soldiers and move markers in ways that would spoil the others.
    /// </summary>
    public enum Body { BlocksNoEnemy, LandsNoStrike, TakesNoHitpoints, HoldsNoPost }

    // A soldier's body lies on the road while it falls; it must not hold the enemy up, finish a strike, be healed by
    // the barracks' raise or keep the post its successor is given.
    [Theory]
    [InlineData(Body.BlocksNoEnemy)]
    [InlineData(Body.LandsNoStrike)]
    [InlineData(Body.TakesNoHitpoints)]
    [InlineData(Body.HoldsNoPost)]
    public void A_falling_soldier_no_longer_counts_as_a_defender(Body check)
    {
        BarracksOnTheRoad();
        StartTowerBattle();
        Engine.Step();
        var spawner = TowerOn().GetComponent<DefendersSpawner>()!;
        // Taken before any death, because a fresh GetDefenderList no longer includes a soldier
        // that has fallen.
        var soldiers = RallyOf().GetDefenderList();
        Engine.RunUntil(() => soldiers.All(d => d.GetComponent<AiBehavior>()!.currentState is AiStateIdle), seconds: 5, because: "the soldiers should settle at their posts");
        switch (check)
        {
            case Body.BlocksNoEnemy:
            {
                // With 100000 hitpoints the enemy outlasts the soldiers' blows, and with a damage
                // of 1 it leaves them standing until the test kills them. Its short reach makes it
                // stop close to them.
                var enemy = Enemy(new Vector3(0f, 1.9f, 0f), s =>
                {
                    s.Hitpoints = 100000f;
                    s.MeleeReach = 0.3f;
                    s.MeleeDamage = 1f;
                });
                Engine.RunUntil(() => enemy.State is AiStateAttack, seconds: 5, because: "the soldiers should stop the enemy");
                var stoppedAt = enemy.Position;
                foreach (var d in soldiers) Kill(d);
                // Short enough that the bodies are still on the road, as the next assertion
                // confirms; otherwise a free path would prove nothing about bodies.
                RunSeconds(0.3f);
                Assert.All(soldiers, d => Assert.True(d.IsAlive, "still falling"));
                Assert.IsType<AiStatePatrol>(enemy.State);
                RunSeconds(0.5f);
                // The road runs towards smaller y, so walking on shows as a drop of more than 0.2
                // from where the enemy was stopped.
                Assert.True(enemy.Position.Y < stoppedAt.Y - 0.2f, "the enemy walks on over the bodies");
                break;
            }
            case Body.LandsNoStrike:
            {
                // Standing still at (3, 3), away from the road and the posts, the enemy can lose
                // hitpoints only through the strike started by hand below.
                var enemy = Enemy(new Vector3(3f, 3f, 0f), s => s.Speed = 0f);
                var before = enemy.Damage.currentHitpoints;
                var striker = soldiers[0].GetComponentInChildren<AttackMelee>()!;
                // The strike has to be pending when the soldier dies and fall due before the body
                // disappears. With no delay it would land before the death, and with a longer one
                // the missing body would explain the missing hit.
                Assert.True(striker.fireDelayTime > 0f && striker.fireDelayTime < UnitUtility.FindClip(soldiers[0].GetComponent<Animator>(), "Die")!.Length);
                striker.Fire(enemy.Root.Transform);
                Kill(soldiers[0]);
                // Runs 0.2 seconds past the moment the strike would have landed, while the striker
                // is still falling.
                RunSeconds(striker.fireDelayTime + 0.2f);
                Assert.True(soldiers[0].IsAlive, "still falling");
                Assert.Equal(before, enemy.Damage.currentHitpoints);
                break;
            }
            case Body.TakesNoHitpoints:
            {
                var body = soldiers[0].GetComponent<DamageTaker>()!;
                var before = body.hitpoints;
                Kill(soldiers[0]);
                Engine.Step();
                // With true the value is a factor: the living soldiers go from their old hitpoints
                // to twice as many. The body must keep its old maximum and stay at or below zero,
                // or the raise would revive it.
                TowerOn().SetHitPoints(2f, true);
                Assert.True(body.currentHitpoints <= 0f);
                Assert.Equal(before, body.hitpoints);
                Assert.All(soldiers.Skip(1), d => Assert.Equal(2f * before, d.GetComponent<DamageTaker>()!.currentHitpoints, 3));
                break;
            }
            case Body.HoldsNoPost:
            {
                // Called away to a fight, its post marker was moved; it falls there.
                var (away, place) = RallyOf().activeDefenders.First(p => p.Key == soldiers[0]);
                // The post is the soldier's remembered home in the marker's local coordinates; the
                // marker itself may be moved away from it.
                var post = away.GetComponent<AiStateMove>()!.spawned_destination;
                place.LocalPosition = post + new Vector3(0.6f, 0.3f, 0f);
                // Entering the move state again sends the soldier after the shifted marker, so it
                // dies on the way and not at its post.
                away.GetComponent<AiBehavior>()!.ChangeState(away.GetComponent<AiStateMove>());
                Engine.Run(5);
                Kill(away);
                // No frame runs between the death and this check: the death itself must put the
                // marker back, before a successor can read it.
                Assert.Equal(post, place.LocalPosition);
                // Fills the free place now, without waiting for the rest of the cooldown.
                spawner.SpawnNow();
                Engine.Run(2);
                var successor = RallyOf().activeDefenders.Single(p => p.Value == place).Key;
                Assert.NotSame(away, successor);
                // A successor that had taken the shifted marker as its home would remember post +
                // (0.6, 0.3) instead.
                Assert.Equal(post, successor.GetComponent<AiStateMove>()!.spawned_destination);
                // The body's removal after its fall leaves the successor's post where it is.
                Engine.RunUntil(() => !away.IsAlive, seconds: 3, because: "the fallen body should go after its fall");
                Assert.Equal(post, place.LocalPosition);
                Engine.RunUntil(() => Vector3.Distance(successor.Transform.Position, place.Position) < 0.01f, seconds: 10, because: "the successor should reach its post");
                break;
            }
        }
    }

    /// <summary>
    /// The rows hold the click offset and the expected offset, for a range of 2. A click at (4, 0)
    /// is pulled back to (2, 0); (-3, 4) is 5 away and is scaled by 2 / 5 to (-1.2, 1.6); (1, 0.5)
    /// is about 1.12 away and stays.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, 2f, 0f)]
    [InlineData(-3f, 4f, -1.2f, 1.6f)]
    [InlineData(1f, 0.5f, 1f, 0.5f)]
    public void A_rally_click_lands_at_the_click_or_on_the_range_circle_in_its_direction(float dx, float dy, float ex, float ey)
    {
        // No road within reach of this place, so nothing snaps.
        AddPlace(new Vector3(-6f, -3.5f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Barracks", 1));
        StartTowerBattle();
        Engine.Step();
        OpenMenu();
        TapIcon("Move_Action");
        Engine.Run(12);
        var rally = RallyOf();
        Assert.Equal(DefendPoint.MyState.Active, rally.myState);
        Assert.True(TowerOn().range!.ActiveSelf);
        Assert.NotNull(rally.activeDefendFlag);

        var tower = TowerOn().Transform.Position;
        TapWorld(tower + new Vector3(dx, dy, 0f));
        Assert.Equal(DefendPoint.MyState.Inactive, rally.myState);
        Assert.Equal(tower.X + ex, rally.Transform.Position.X, 3);
        Assert.Equal(tower.Y + ey, rally.Transform.Position.Y, 3);
        Assert.Equal(1, Events.Count("TowerMove"));
        // The move sends the standing defenders walking in the same step as the click, so they are
        // checked before more time runs.
        Assert.All(rally.GetDefenderList(), d => Assert.IsType<AiStateMove>(d.GetComponent<AiBehavior>()!.currentState));
        // The places face away from the tower.
        var expected = (MathF.Atan2(-ey, -ex) * 57.29578f - 180f) * MathF.PI / 180f;
        var turned = rally.Transform.Rotation * MathF.PI / 180f;
        // Cosine and sine are compared because angles a full turn apart are the same direction.
        // For the offset (2, 0) the formula can give -360 degrees, which must match a rotation of
        // 0.
        Assert.Equal(MathF.Cos(expected), MathF.Cos(turned), 3);
        Assert.Equal(MathF.Sin(expected), MathF.Sin(turned), 3);
        Engine.RunUntil(() => rally.GetDefenderList().All(d => d.GetComponent<AiBehavior>()!.currentState is AiStateIdle), seconds: 10, because: "the defenders should settle at the turned posts");
        // The markers turn with the rally point, so each defender must end within 0.01 of its own
        // marker's new world position.
        Assert.All(rally.activeDefenders, p => Assert.True(Vector3.Distance(p.Key.Transform.Position, p.Value.Position) < 0.01f));
    }

    [Fact]
    public void A_tap_on_the_interface_while_placing_cancels_the_move()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Barracks", 1));
        StartTowerBattle(withSpells: true);
        OpenMenu();
        TapIcon("Move_Action");
        Engine.Run(12);
        var rally = RallyOf();
        var at = rally.Transform.Position;
        // The flag is kept in a local so that its removal can be checked after the move is
        // cancelled.
        var flag = rally.activeDefendFlag!;
        // A raw screen position that falls on the interface; TapWorld would aim at the map and
        // place the rally point.
        Backend.Script.Tap(new Vector2(200f, 100f));
        Engine.Run(2);
        // Cancelling ends the placing state, removes the flag and hides the range, while the rally
        // point stays put and no TowerMove event is sent.
        Assert.Equal(DefendPoint.MyState.Inactive, rally.myState);
        Assert.False(flag.IsAlive);
        Assert.False(TowerOn().range!.ActiveSelf);
        Assert.Equal(at, rally.Transform.Position);
        Assert.Equal(0, Events.Count("TowerMove"));
    }

    [Fact]
    public void An_upgrade_while_a_defender_is_called_away_keeps_every_defender_at_its_own_post()
    {
        BarracksOnTheRoad();
        StartTowerBattle();
        Engine.Step();
        var (away, place) = RallyOf().activeDefenders.First();
        // Read before the marker is shifted below; it is the home the upgraded soldier must
        // inherit.
        var post = place.LocalPosition;
        // A reinforcement call moves the called defender's marker toward the fight.
        place.LocalPosition = post + new Vector3(0.6f, 0.3f, 0f);
        away.GetComponent<AiBehavior>()!.ChangeState(away.GetComponent<AiStateMove>());
        Engine.Run(5);

        // The upgrade happens while one marker is off its post. The place markers outlive the old
        // tier's soldiers, which is why the successor can be found by the same marker.
        TowerOn().BuildTower(Towers.Tier("Barracks", 2));
        RunSeconds(0.5f);
        var successor = RallyOf().activeDefenders.Single(p => p.Value == place).Key;
        Assert.Equal("Barracks Soldier 2", successor.Name);
        // The successor's home must be the original post. Taking the marker's present position
        // would leave it 0.6 to the side and 0.3 up for good.
        Assert.Equal(post, successor.GetComponent<AiStateMove>()!.spawned_destination);
        // The return sweep of the idle defenders brings the marker, and the defender, home.
        Engine.RunUntil(() => Vector3.Distance(place.LocalPosition, post) < 1e-4f, seconds: 10, because: "the return sweep should bring the marker home");
    }

    [Fact]
    public void Spawner_setters_before_the_first_frame_only_store_their_values()
    {
        StartTowerBattle();
        // Created directly, outside any tower place and with no frame run, so the spawner has no
        // rally point or defenders to pass the values on to.
        var barracks = Objects.Instantiate(Towers.Tier("Barracks", 1), new Vector3(5f, 3f, 0f), 0f);
        var spawner = barracks.GetComponent<DefendersSpawner>()!;
        Assert.Null(spawner.defPoint);
        spawner.SetHitPoints(2f, true);
        spawner.SetAttackDamage(3f, false);
        spawner.SetAttackCoolDown(0.5f, true);
        // The values given as factors do not show here: hitpoints still read 100 and the cooldown
        // reads -1. The damage was given as a plain value and reads back as 3.
        Assert.Equal(100f, spawner.GetHitPoints());
        Assert.Equal(3f, spawner.GetAttackDamage());
        Assert.Equal(-1f, spawner.GetAttackCoolDown());
        // The first frame is when the spawner starts with the stored values, and that must log no
        // error.
        Engine.Step();
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Spawner_getters_answer_minus_one_when_the_defender_template_lacks_the_part()
    {
        StartTowerBattle();
        var soldier = SceneObject.CreateTemplate("Bare");
        var barracks = Towers.Tier("Barracks", 1);
        var spawner = barracks.GetComponent<DefendersSpawner>()!;
        // Towers.Tier hands out the template that towers are made from, not a copy in the battle.
        // The soldier template is therefore put back in the finally block, even when an assertion
        // fails.
        var own = spawner.template;
        spawner.template = soldier;
        try
        {
            Assert.Equal(-1f, spawner.GetAttackDamage());
            Assert.Equal(-1f, spawner.GetHitPoints());
            // The tower passes the spawner's -1 on unchanged.
            Assert.Equal(-1f, barracks.GetComponent<Tower>()!.GetHitPoints());
        }
        finally
        {
            spawner.template = own;
        }
    }

    [Fact]
    public void A_rated_cooldown_change_halves_living_defenders_and_speeds_the_animator_while_later_spawns_keep_the_template()
    {
        BarracksOnTheRoad();
        StartTowerBattle();
        Engine.Step();
        var tower = TowerOn();
        // The test brings its own animator and gives it a speed parameter of 1, so that the effect
        // of the cooldown change can be read from it.
        var anim = tower.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Barracks");
        controller.AddFloat("speed", 1f);
        anim.Controller = controller;
        tower.GetComponent<DefendersSpawner>()!.anim = anim;
        tower.SetAttackCooldown(0.5f, true);
        Assert.All(RallyOf().GetDefenderList(), d => Assert.Equal(0.5f, d.GetComponentInChildren<Attack>()!.cooldown, 4));
        // Half the cooldown means twice the pace: 1 / 0.5 = 2.
        Assert.Equal(2f, anim.GetFloat("speed"), 4);
        var fallen = RallyOf().GetDefenderList()[0];
        Kill(fallen);
        Engine.RunUntil(() => !fallen.IsAlive, seconds: 1, because: "the fallen defender should be gone");
        tower.GetComponent<DefendersSpawner>()!.SpawnNow();
        Engine.Run(2);
        Assert.Equal(3, RallyOf().activeDefenders.Count);
        // The new soldier comes from the template with a cooldown of 1, while the survivors keep
        // the 0.5 set on them. The rated change is applied to living defenders and not to the
        // template.
        Assert.Contains(RallyOf().GetDefenderList(), d => d.GetComponentInChildren<Attack>()!.cooldown == 1f);
    }

    /// <summary>
    /// Death comes through damage and not by destroying the object, so the fall, the free place and
    /// the events follow as in play. The amount is far above a soldier's 100 hitpoints.
    /// </summary>
    static void Kill(SceneObject defender) => defender.GetComponent<DamageTaker>()!.TakeDamage(100000f);

    /// <summary>
    /// A barracks 1.4 below the top road: a point on the road stays where it is clicked; one off it goes to the
    /// nearest road point inside the range (for a far click, where the range circle crosses the road: x written as
    /// NaN), and the flag previews that under the pointer in the snap colour.
    /// </summary>
    [Theory]
    [InlineData(-3.5f, 2f, -3.5f, 2f, false)]
    [InlineData(-2f, -0.5f, -2f, 2f, true)]
    [InlineData(5f, 0.6f, float.NaN, 2f, true)]
    public void A_rally_point_off_the_road_snaps_to_the_nearest_road_point_in_range_and_its_flag_says_so(float x, float y, float ex, float ey, bool snaps)
    {
        AddPlace(new Vector3(-3f, 0.6f, 0f), new Vector2(0f, 1f), t => t.Tier("Barracks", 1));
        StartTowerBattle();
        Engine.Step();
        OpenMenu();
        TapIcon("Move_Action");
        Engine.Run(12);
        var rally = RallyOf();
        Assert.True(TowerOn().range!.ActiveSelf, "the reachable area shows while placing");
        var reach = TowerOn().GetRange();
        // The range circle is centred 1.4 below the road, so it crosses the road at the square
        // root of reach² - 1.4² to either side; the click is on the right, hence the plus. A reach
        // of 2 would give -3 + 1.43 = -1.57.
        if (float.IsNaN(ex)) ex = -3f + MathF.Sqrt(reach * reach - 1.4f * 1.4f);

        // The pointer only hovers here, so the flag shows where the rally point would go before
        // anything is placed.
        Backend.Script.Move(Battle.ScreenPointOf(new Vector3(x, y, 0f)));
        Engine.Run(2);
        var flag = rally.activeDefendFlag!;
        Assert.Equal(ex, flag.Transform.Position.X, 2);
        Assert.Equal(ey, flag.Transform.Position.Y, 2);
        Assert.Equal(snaps, rally.previewSnapped);
        var tint = flag.GetComponentInChildren<SpriteRenderer>()!.Color;
        Assert.Equal(snaps ? DefendPoint.SnapColor : Color.white, tint);

        // Tapping the same spot must put the rally point where the flag stood, so preview and
        // placement have to agree on the snap.
        TapWorld(new Vector3(x, y, 0f));
        Assert.Equal(ex, rally.Transform.Position.X, 2);
        Assert.Equal(ey, rally.Transform.Position.Y, 2);
        Assert.Equal(snaps, rally.previewSnapped);
    }
}
