/*
 * Shows one enemy trait at a time on Level1, usually by placing a unit with Spawn, writing its
 * hitpoints to reach the wanted state, running a few frames and reading its components. Start has
 * to come first, because the road and the templates belong to the loaded level; ShareTaken,
 * FreshBerserker, Overlord and SoldiersOnLevel1 call it themselves. Many expected values come from
 * the components' own fields and follow a change of balance, while armour shares and panel texts
 * are written out. Tests that replace the static settings or localisation restore them in a
 * finally block, since those outlive the test.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// The roles of the later enemy kinds, each shown on the first battle's map with the game's own templates: armour
/// and the shield against the towers' shots, the berserker's rage, the summoner's imps, the bat over the soldiers and
/// the colossus at the gate and among the soldiers; the troll's mending, the wraith's ghostly body, the catapult's
/// reach and the overlord's phases.
/// </summary>
public sealed class EnemyRoleTests : LevelTestBase
{
    /// <summary>
    /// Looked up again on each read, so it belongs to the level that is loaded now. Without a
    /// started level there is no road to find.
    /// </summary>
    Pathway Road => Objects.FindByType<Pathway>()!;

    /// <summary>
    /// Puts a copy of the kind's template on the road, the given distance past the first waypoint,
    /// and sets its patrol to go on from there.
    /// </summary>
    SceneObject Spawn(string kind, float along = 0f)
    {
        var road = Road;
        var first = road.Transform.GetChild(0).SceneObject.GetComponent<Waypoint>()!;
        var next = road.GetNextWaypoint(first, false);
        // The waypoint goes in by reference because a long offset can pass it; what comes back
        // becomes the patrol's destination, so the unit heads onward from where it stands.
        var at = road.GetOffsetPosition(ref next, UnitUtility.Flat(first.Transform.Position), along);
        var unit = Objects.Instantiate(Level.enemies!.ByKind[kind], new Vector3(at, 0f), 0f);
        unit.Name = kind;
        var patrol = unit.GetComponent<AiStatePatrol>()!;
        patrol.path = road;
        patrol.destination = next;
        return unit;
    }

    /// <summary>The share of a shot's damage that reached <paramref name="kind"/>: the hitpoints lost against what the same roll does to an unarmoured unit.</summary>
    float ShareTaken(string kind, string projectile)
    {
        Start("Level1");
        var target = Spawn(kind, 2f);
        var hp = target.GetComponent<DamageTaker>()!;
        // The raised hitpoints keep the target alive and the loss unclamped: a roll of 1.2,
        // doubled by a critical hit, against a weakness of 1.25 takes 120 from a shot of 40.
        hp.hitpoints = hp.currentHitpoints = 1000f;
        Engine.Step();
        var shot = Objects.Instantiate(Projectiles.Create(projectile, DefenderStats.Load()), target.Transform.Position + new Vector3(-1.2f, 0.4f, 0f), 0f);
        var bullet = shot.GetComponent<IBullet>()!;
        const float damage = 40f;
        bullet.SetDamage(damage);
        bullet.Fire(target.Transform, null, null, 0f);
        var splash = shot.GetComponent<AoeDamage>();
        // A splash projectile deals its rate times the damage, rounded up, so the share must be
        // measured against that figure. A rate of 0.33, for instance, would turn 40 into 14.
        var dealt = splash != null ? MathF.Ceiling(splash.aoeDamageRate * damage) : damage;
        Engine.RunUntil(() => !shot.IsAlive, 4f, because: "the shot should arrive");
        Engine.Step();
        var lost = hp.hitpoints - hp.currentHitpoints;
        Assert.True(lost > 0f, $"{projectile} did not hurt the {kind}");
        // A critical hit doubles the roll: divide it out.
        var factor = hp.isCriticalDamage ? 2f : 1f;
        // The roll stays in the result. An arrow of 40 on a Knight with a roll of 1.2 and a
        // critical hit takes 40 * 1.2 * 2 * 0.4 = 38.4, and 38.4 / 80 gives 0.48, the top of the
        // band around 0.4.
        var share = lost / (dealt * factor);
        return share;
    }

    /// <summary>
    /// The last number is the part of the damage let through, before the roll: 0.4 for armour of
    /// 60%, 1.25 for a weakness of 25%. It has to agree with the percentages the info panel test
    /// expects for the same kinds.
    /// </summary>
    [Theory]
    [InlineData("Knight", "arrow", 0.4f)]
    [InlineData("Knight", "shell", 1f)]
    [InlineData("Knight", "bolt", 0.8f)]
    [InlineData("ShieldBearer", "arrow", 0.25f)]
    [InlineData("ShieldBearer", "shell", 1f)]
    [InlineData("ShieldBearer", "bolt", 1.25f)]
    [InlineData("Grunt", "arrow", 1f)]
    [InlineData("Grunt", "bolt", 1f)]
    [InlineData("Colossus", "arrow", 0.6f)]
    [InlineData("Wraith", "arrow", 0.2f)]
    [InlineData("Wraith", "bolt", 1.2f)]
    public void Armour_turns_arrows_but_not_shells_and_magic_burns_through_the_shield(string kind, string projectile, float expected)
    {
        var share = ShareTaken(kind, projectile);
        // Within the roll's spread of 0.8 to 1.2.
        Assert.InRange(share, expected * 0.8f - 1e-3f, expected * 1.2f + 1e-3f);
    }

    [Fact]
    public void A_soldiers_sword_is_turned_by_the_knights_armour_as_an_arrow_is()
    {
        Start("Level1");
        var knight = Spawn("Knight", 2f);
        var hp = knight.GetComponent<DamageTaker>()!;
        hp.hitpoints = hp.currentHitpoints = 1000f;
        Engine.Step();
        hp.TakeDamage(50f, DamageKind.Physical);
        var lost = hp.hitpoints - hp.currentHitpoints;
        // The bounds are 16 and 48: 50 times the lowest roll of 0.8, or times 2.4, which is the
        // highest roll of 1.2 doubled by a critical hit, each cut to 0.4 by the armour.
        Assert.InRange(lost, 50f * 0.8f * 0.4f - 1e-2f, 50f * 2.4f * 0.4f + 1e-2f);
        // The damage field holds what was taken after armour, not the 50 that was asked for.
        Assert.Equal(hp.damage, lost, 3);
        // A hit of no kind (the God's) passes every resistance.
        hp.currentHitpoints = hp.hitpoints;
        hp.TakeDamage(50f);
        // The same roll limits without the factor of 0.4, 40 to 120. The hitpoints were refilled
        // first so that this loss is measured on its own.
        Assert.InRange(hp.hitpoints - hp.currentHitpoints, 40f - 1e-2f, 120f + 1e-2f);
    }

    /// <summary>A berserker on the first level's road, with its walking speed and blow before any wound.</summary>
    (SceneObject Berserker, float Speed, float Damage) FreshBerserker()
    {
        Start("Level1");
        var berserker = Spawn("Berserker", 1f);
        // The speed and the blow are read after two frames and returned as plain numbers, so they
        // stay the unwounded baseline while the components change later.
        Engine.Run(2);
        return (berserker, berserker.GetComponent<NavAgent>()!.speed, berserker.GetComponentInChildren<AttackMelee>()!.damage);
    }

    /// <summary>Wounds the berserker down to <paramref name="share"/> of its hitpoints and lets its rage take hold.</summary>
    void Wound(SceneObject berserker, float share)
    {
        var hp = berserker.GetComponent<DamageTaker>()!;
        // Written directly instead of through TakeDamage, so neither roll nor armour shifts the
        // share. The frames that follow give Berserk time to notice it.
        hp.currentHitpoints = hp.hitpoints * share;
        Engine.Run(3);
    }

    [Fact]
    public void The_berserker_runs_faster_and_hits_harder_the_more_it_is_hurt()
    {
        var (berserker, speed, damage) = FreshBerserker();
        var agent = berserker.GetComponent<NavAgent>()!;
        var melee = berserker.GetComponentInChildren<AttackMelee>()!;
        var rage = berserker.GetComponent<Berserk>()!;
        var look = berserker.GetComponent<SpriteRenderer>()!;
        Assert.Equal(Color.white, look.Color);

        // A share of 0.6 passes the first mark and 0.2 passes both. The speed bonus adds up while
        // the damage rate multiplies: a bonus of 0.25 gives 1.25 and then 1.5 times the speed, a
        // rate of 1.5 gives 1.5 and then 2.25 times the blow.
        Wound(berserker, 0.6f);
        Assert.Equal(1, rage.stage);
        Assert.Equal(speed * (1f + rage.speedUpAmount), agent.speed, 3);
        Assert.Equal(damage * rage.damageUpRate, melee.damage, 3);
        Assert.NotEqual(Color.white, look.Color);

        Wound(berserker, 0.2f);
        Assert.Equal(2, rage.stage);
        Assert.Equal(speed * (1f + 2f * rage.speedUpAmount), agent.speed, 3);
        Assert.Equal(damage * rage.damageUpRate * rage.damageUpRate, melee.damage, 3);

        // It really covers more ground: a second at full rage against what it walked before.
        var from = berserker.Transform.Position;
        RunSeconds(1f);
        // The distance is a straight line, which a bend makes shorter than the road walked. The
        // lower bound therefore asks for 1.5 times the calm speed, and the upper one is the full
        // enraged speed with a little slack.
        Assert.InRange(Vector3.Distance(from, berserker.Transform.Position), speed * 1.5f, speed * (1f + 2f * rage.speedUpAmount) + 0.05f);
    }

    [Fact]
    public void A_healed_berserker_stays_enraged()
    {
        var (berserker, speed, _) = FreshBerserker();
        var rage = berserker.GetComponent<Berserk>()!;
        Wound(berserker, 0.2f);
        Assert.Equal(2, rage.stage);

        var hp = berserker.GetComponent<DamageTaker>()!;
        // Negative damage heals. A full bar's worth is given where 80% is missing, so the check
        // below also shows that healing stops at the maximum.
        hp.TakeDamage(-hp.hitpoints);
        Engine.Run(3);
        Assert.Equal(hp.hitpoints, hp.currentHitpoints);
        Assert.Equal(2, rage.stage);
        Assert.Equal(speed * (1f + 2f * rage.speedUpAmount), berserker.GetComponent<NavAgent>()!.speed, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_enraged_bar_stands_out_from_the_other_enemies_in_either_palette(bool colourBlind)
    {
        var before = DesktopSettings.Current;
        // Set before Start, so that the level and its bars are made under the palette being
        // tested.
        DesktopSettings.Current = new DesktopSettings { colourBlind = colourBlind };
        try
        {
            Start("Level1");
            var calm = Spawn("Grunt", 1f);
            var berserker = Spawn("Berserker", 1.5f);
            Engine.Run(2);
            var hp = berserker.GetComponent<DamageTaker>()!;
            hp.currentHitpoints = hp.hitpoints * 0.5f;
            Engine.Run(2);
            Assert.Equal(Palette.Rage, hp.healthBar!.FillColor);
            Assert.NotEqual(calm.GetComponent<DamageTaker>()!.healthBar!.FillColor, hp.healthBar.FillColor);
            // A palette switched during the battle keeps the rage showing.
            DesktopSettings.Current.colourBlind = !colourBlind;
            // Changing the setting does not recolour by itself in this test; Apply is called to
            // carry it to the bars, and the enraged bar must come out with the rage colour again.
            Palette.Apply();
            Assert.Equal(Palette.Rage, hp.healthBar.FillColor);
            Assert.NotEqual(Palette.Foe, Palette.Rage);
        }
        finally
        {
            DesktopSettings.Current = before;
        }
    }

    [Fact]
    public void The_summoners_imps_appear_on_its_road_walk_on_and_belong_to_its_wave()
    {
        Start("Level1");
        var spawns = Objects.FindAllByType<SpawnPoint>().ToList();
        var spawn = spawns[0];
        // The other spawn points are emptied, so the events counted below depend on this one wave
        // with its single summoner.
        foreach (var other in spawns.Skip(1)) other.waves = [];
        spawn.waves = [new SpawnPoint.Wave { unitSpawnDelay = 1f, enemies = [Level.enemies!.ByKind["Summoner"]] }];
        // Counts how often the end of the wave is announced, not how many enemies died.
        var dead = 0;
        EventManager.StartListening(GameEvents.AllEnemiesAreDead, (_, _) => dead++);
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
        Engine.Run(2);
        // Single throws unless exactly one enemy is out, so it also checks that the wave released
        // the summoner and nothing else.
        var summoner = spawn.activeEnemies.Single();
        var call = summoner.GetComponent<CallMinions>()!;

        Engine.RunUntil(() => call.minions.Count > 0, 6f, because: "the summoner should call its imps");
        var imps = call.minions.ToList();
        Assert.Equal(call.count, imps.Count);
        var road = summoner.GetComponent<AiStatePatrol>()!.path!;
        foreach (var imp in imps)
        {
            Assert.Equal("Imp", imp.Name);
            Assert.Contains(imp, spawn.activeEnemies);
            Assert.Equal("0", imp.GetComponent<UnitInfo>()!.secondaryText);
            Assert.Same(road, imp.GetComponent<AiStatePatrol>()!.path);
            Assert.True(Vector3.Distance(imp.Transform.Position, summoner.Transform.Position) < 1f, "an imp appeared away from its caller");
        }
        // The remaining path is noted per imp before time runs; each must then have shortened it
        // by more than 0.5 in 1.5 seconds, which standing still or walking back would fail.
        var left = imps.Select(i => i.GetComponent<AiStatePatrol>()!.GetRemainingPath()).ToList();
        RunSeconds(1.5f);
        for (var i = 0; i < imps.Count; i++)
            Assert.True(imps[i].GetComponent<AiStatePatrol>()!.GetRemainingPath() < left[i] - 0.5f, "an imp did not walk on along the road");

        // The summoner falls; its wave is not over while its imps walk.
        summoner.GetComponent<DamageTaker>()!.TakeDamage(1e6f);
        RunSeconds(2f);
        // Finished is already true here while the count of announcements is still 0: having
        // released its wave is not enough for the spawn point, the called imps must fall as well.
        Assert.True(spawn.finished);
        Assert.Equal(0, dead);
        // The list is copied first, because a death can take the enemy out of activeEnemies during
        // the loop.
        foreach (var imp in spawn.activeEnemies.ToList()) imp.GetComponent<DamageTaker>()!.TakeDamage(1e6f);
        RunSeconds(1.5f);
        Assert.Equal(1, dead);
    }

    [Fact]
    public void A_summoner_calls_no_more_than_its_limit_and_a_stunned_one_calls_nobody()
    {
        Start("Level1");
        var summoner = Spawn("Summoner", 1f);
        Engine.Run(2);
        var call = summoner.GetComponent<CallMinions>()!;
        // The stun lasts a whole cooldown longer than the wait for the first call, so it still
        // holds when the minions are checked half a second after that call was due.
        summoner.GetComponent<EffectControl>()!.AddEffect("Stun", 1f, call.firstCall + call.cooldown, null);
        RunSeconds(call.firstCall + 0.5f);
        Assert.Empty(call.minions);

        var total = 0;
        // Call is used directly, past the timer, and returns how many minions it made. Six calls
        // must add up to the limit exactly, so the later ones have to return less or nothing once
        // it is reached.
        for (var i = 0; i < 6; i++) total += call.Call();
        Assert.Equal(call.maxMinions, total);
        Assert.Equal(call.maxMinions, call.minions.Count(m => m.IsAlive));
    }

    /// <summary>
    /// Both units walk the same road into the same soldiers, and the grunt serves as the control:
    /// if it were not stopped, the bat's free passage would prove nothing.
    /// </summary>
    [Fact]
    public void A_bat_flies_over_the_soldiers_that_stop_a_grunt()
    {
        SoldiersOnLevel1();
        var bat = Spawn("Bat");
        var grunt = Spawn("Grunt");
        var batHp = bat.GetComponent<DamageTaker>()!;
        var captured = false;
        EventManager.StartListening(GameEvents.Captured, (o, _) => captured |= o == bat);
        var batFought = false;
        var gruntFought = false;
        var lowest = batHp.hitpoints;
        // The result is ignored on purpose of the checks below: running out of time shows up as a
        // missing capture. The bat's life is tested first, so its components are not read after it
        // is gone.
        Engine.TryRunUntil(() =>
        {
            if (!bat.IsAlive) return true;
            batFought |= bat.GetComponent<AiBehavior>()!.currentState is AiStateAttack;
            // The lowest value over all frames is kept, so a wound that healed again before the
            // gate would still be found.
            lowest = MathF.Min(lowest, batHp.currentHitpoints);
            gruntFought |= grunt.IsAlive && grunt.GetComponent<AiBehavior>()!.currentState is AiStateAttack;
            return false;
        }, 40f);

        Assert.True(captured, "the bat did not get through to the gate");
        Assert.False(batFought);
        Assert.Equal(batHp.hitpoints, lowest);
        Assert.True(gruntFought, "the soldiers did not stop the grunt");
    }

    [Theory]
    [InlineData("Colossus")]
    [InlineData("Overlord")]
    public void A_boss_costs_ten_attempts_when_it_gets_through(string kind)
    {
        Start("Level1");
        var level = Objects.FindByType<LevelManager>()!;
        var before = level.beforeLooseCounter;
        var road = Road;
        // The road's whole length, measured from the first waypoint. Spawning 1.2 short of it
        // leaves the boss a brief walk, and with no tower built nothing wears it down first.
        var length = road.GetPathDistance(road.Transform.GetChild(0).SceneObject.GetComponent<Waypoint>());
        var boss = Spawn(kind, length - 1.2f);
        Assert.Equal("BossEnemy", boss.Tag);
        Engine.RunUntil(() => !boss.IsAlive, 15f, because: $"the {kind} should reach the gate");
        Assert.Equal(before - 10, level.beforeLooseCounter);
    }

    [Fact]
    public void The_colossus_stomps_the_soldiers_round_it_and_rages_below_half_health_on_its_bar()
    {
        var soldiers = SoldiersOnLevel1();
        Assert.NotEmpty(soldiers);
        var colossus = Spawn("Colossus", 0f);
        var hp = colossus.GetComponent<DamageTaker>()!;
        // Only the soldiers' blows: no tower kills it before the test has seen the quake.
        hp.hitpoints = hp.currentHitpoints = 100000f;
        var stomp = colossus.GetComponent<Stomp>()!;
        var stunnedSeen = false;
        Engine.RunUntil(() =>
        {
            // The flag is latched because a stun can wear off before the run ends; one frame with
            // a stunned soldier is enough.
            stunnedSeen |= soldiers.Any(s => s.IsAlive && s.GetComponent<EffectControl>()!.HasActiveEffect("Stun"));
            return stomp.stomps > 0 && stunnedSeen;
        }, 40f, because: "the colossus should stomp and stun the soldiers");
        // A fallen soldier counts as hurt, and testing for life first avoids reading the
        // components of a dead one.
        Assert.Contains(soldiers, s => !s.IsAlive || s.GetComponent<DamageTaker>()!.currentHitpoints < s.GetComponent<DamageTaker>()!.hitpoints);

        var bar = hp.healthBar!;
        var calm = bar.FillColor;
        var speed = colossus.GetComponent<NavAgent>()!.speed;
        hp.currentHitpoints = hp.hitpoints * 0.4f;
        Engine.Run(3);
        var rage = colossus.GetComponent<Berserk>()!;
        Assert.Equal(1, rage.stage);
        Assert.NotEqual(calm, bar.FillColor);
        Assert.Equal(Palette.Rage, bar.FillColor);
        Assert.Equal(speed * (1f + rage.speedUpAmount), colossus.GetComponent<NavAgent>()!.speed, 3);
    }

    [Theory]
    [InlineData("Knight", "Armour 60% · Magic resist 20%")]
    [InlineData("ShieldBearer", "Armour 75% · Weak to magic +25%")]
    [InlineData("Wraith", "Armour 80% · Weak to magic +20%")]
    [InlineData("Grunt", "")]
    public void The_info_panel_and_the_tooltip_show_what_armour_turns(string kind, string line)
    {
        var before = Localisation.Current;
        var tables = new Localisation();
        // The expected lines are English, so the shipped English table is loaded instead of
        // relying on whatever language was current.
        tables.Initialise(UI.DisplayNameTests.ShippedTables(), "en");
        Localisation.Current = tables;
        try
        {
            Start("Level1");
            var unit = Spawn(kind, 1.5f);
            Engine.Run(2);
            var panel = Objects.FindByType<ShowInfo>(includeInactive: true)!;
            panel.UserClick(unit, null);
            Assert.Equal(line, panel.unitResist!.Value);
            var tip = new TooltipText();
            Assert.True(tip.Describe(unit));
            if (line.Length > 0) Assert.Contains(line, tip.Lines);
            else Assert.DoesNotContain(tip.Lines, l => l.Contains('%'));
        }
        finally
        {
            Localisation.Current = before;
        }
    }

    [Fact]
    public void The_troll_mends_only_while_nothing_hits_it()
    {
        Start("Level1");
        var troll = Spawn("Troll", 1f);
        Engine.Run(2);
        var hp = troll.GetComponent<DamageTaker>()!;
        var mend = troll.GetComponent<Regenerate>()!;
        hp.currentHitpoints = hp.hitpoints * 0.5f;

        // Chip damage every second, faster than its wait: it never gains a point.
        var lowest = hp.currentHitpoints;
        for (var i = 0; i < 6; i++)
        {
            hp.TakeDamage(1f, DamageKind.Physical);
            var after = hp.currentHitpoints;
            Assert.True(after <= lowest + 1e-3f, $"the troll mended between hits ({lowest} -> {after})");
            lowest = after;
            RunSeconds(1f);
            // Each hit must restart the wait, so the mending delay has to be longer than the
            // second between hits for this to hold.
            Assert.True(hp.currentHitpoints <= lowest + 1e-3f, "the troll mended though it was hit a second ago");
        }
        Assert.False(mend.IsMending);

        // Left alone, it waits out its delay, then mends at its rate.
        var before = hp.currentHitpoints;
        // A second has already passed since the last hit, so this stops 0.2 seconds before the
        // delay is over. With a delay of 3 it would run 1.8 and reach 2.8.
        RunSeconds(mend.delay - 1.2f);
        Assert.Equal(before, hp.currentHitpoints, 3);
        Engine.RunUntil(() => mend.IsMending, 3f, because: "the troll should start to mend once left alone");
        var start = hp.currentHitpoints;
        RunSeconds(2f);
        // Two seconds at the mending rate, with 10% either way for where the frames fall.
        Assert.InRange(hp.currentHitpoints - start, mend.perSecond * 2f * 0.9f, mend.perSecond * 2f * 1.1f);
        Assert.NotEqual(Color.white, troll.GetComponent<SpriteRenderer>()!.Color);

        // Never above its maximum, and a hit stops the mending at once.
        hp.currentHitpoints = hp.hitpoints - 1f;
        // One point is missing and a second is given, so the mending has to stop at the maximum
        // instead of running past it.
        RunSeconds(1f);
        Assert.Equal(hp.hitpoints, hp.currentHitpoints, 3);
        hp.currentHitpoints = hp.hitpoints * 0.5f;
        hp.TakeDamage(1f, DamageKind.Physical);
        var hit = hp.currentHitpoints;
        RunSeconds(1f);
        Assert.Equal(hit, hp.currentHitpoints, 3);
    }

    [Fact]
    public void The_catapult_stones_soldiers_from_beyond_their_reach_and_keeps_out_of_the_melee()
    {
        var soldiers = SoldiersOnLevel1();
        Assert.NotEmpty(soldiers);
        var reach = soldiers.Max(AiStateAttack.ReachOf);
        var full = soldiers.ToDictionary(s => s, s => s.GetComponent<DamageTaker>()!.hitpoints);
        var catapult = Spawn("Catapult", 0f);
        catapult.GetComponent<DamageTaker>()!.hitpoints = catapult.GetComponent<DamageTaker>()!.currentHitpoints = 100000f;
        Assert.Null(catapult.GetComponentInChildren<AttackMelee>(includeInactive: true));

        // Fallen soldiers are left out. With none standing the default value is returned, since
        // Min on an empty sequence would throw.
        float Nearest() => soldiers.Where(s => s.IsAlive).Select(s => Vector3.Distance(s.Transform.Position, catapult.Transform.Position)).DefaultIfEmpty(float.MaxValue).Min();
        var closest = float.MaxValue;
        Engine.RunUntil(() =>
        {
            // Updated before the stop condition is tested, so the frame of the first wound is
            // included in the closest approach.
            closest = MathF.Min(closest, Nearest());
            return soldiers.Any(s => !s.IsAlive || s.GetComponent<DamageTaker>()!.currentHitpoints < full[s]);
        }, 40f, because: "the catapult's stones should reach the soldiers");
        Assert.IsType<AiStateAttack>(catapult.GetComponent<AiBehavior>()!.currentState);
        Assert.True(closest > reach * 2f, $"the catapult came within {closest:0.00} of a soldier whose reach is {reach:0.00}");

        // It holds its ground and keeps throwing while the soldiers stand.
        var at = catapult.Transform.Position;
        RunSeconds(3f);
        Assert.True(Vector3.Distance(at, catapult.Transform.Position) < 0.25f, "the catapult walked on towards the soldiers");
    }

    /// <summary>
    /// Starts the level and places the boss just inside the road, then runs two frames before its
    /// components are handed out. Callers must not call Start again, or they would hold parts of a
    /// scene that was replaced.
    /// </summary>
    SceneObject Overlord(out DamageTaker hp, out BossPhases phases)
    {
        Start("Level1");
        var boss = Spawn("Overlord", 1f);
        Engine.Run(2);
        hp = boss.GetComponent<DamageTaker>()!;
        phases = boss.GetComponent<BossPhases>()!;
        return boss;
    }

    [Fact]
    public void The_overlords_ward_rises_at_its_mark_shows_on_its_bar_and_only_magic_breaks_it()
    {
        var boss = Overlord(out var hp, out var phases);
        var ward = hp.shieldBar!;
        // Just above the mark nothing may happen yet; the same step below it then raises the ward.
        // Together they pin the mark to within 0.02 of the hitpoints.
        hp.currentHitpoints = hp.hitpoints * (phases.shieldAt + 0.02f);
        Engine.Run(3);
        Assert.Equal(0, phases.phase);
        Assert.Equal(0f, hp.shield);
        Assert.False(ward.SceneObject.ActiveSelf);

        hp.currentHitpoints = hp.hitpoints * (phases.shieldAt - 0.02f);
        Engine.Run(3);
        Assert.Equal(1, phases.phase);
        // The ward is sized from the maximum hitpoints, not from those left when it rises.
        Assert.Equal(hp.hitpoints * phases.shieldShare, hp.shield, 2);
        Assert.True(ward.SceneObject.ActiveInHierarchy);
        Assert.Equal(100f, ward.Value, 2);
        Assert.Equal(Palette.Shield, ward.FillColor);
        Assert.NotEqual(hp.healthBar!.FillColor, ward.FillColor);

        var life = hp.currentHitpoints;
        var shield = hp.shield;
        foreach (var kind in new[] { DamageKind.Physical, DamageKind.Blast, DamageKind.Pure })
        {
            hp.TakeDamage(200f, kind);
            Assert.Equal(life, hp.currentHitpoints, 3);
            Assert.Equal(shield, hp.shield, 3);
        }
        hp.TakeDamage(60f, DamageKind.Magic);
        Assert.Equal(life, hp.currentHitpoints, 3);
        Assert.True(hp.shield < shield, "a bolt did not wear the ward");
        Assert.InRange(ward.Value, 1f, 99.9f);

        // The hit that breaks it goes on into the hitpoints; then the ward's bar is gone and arrows bite again.
        hp.TakeDamage(hp.shield * 3f, DamageKind.Magic);
        Assert.Equal(0f, hp.shield);
        Assert.True(hp.currentHitpoints < life, "what was left of the breaking hit did not reach the hitpoints");
        Assert.False(ward.SceneObject.ActiveSelf);
        life = hp.currentHitpoints;
        hp.TakeDamage(50f, DamageKind.Physical);
        Assert.True(hp.currentHitpoints < life);
        Assert.True(boss.IsAlive);
    }

    [Fact]
    public void The_overlord_calls_its_guard_once_at_its_second_mark_and_rages_at_the_end()
    {
        var boss = Overlord(out var hp, out var phases);
        var call = boss.GetComponent<CallMinions>()!;
        // Long enough for a first call and another after the cooldown, so an empty list shows that
        // the overlord's calls wait for its phase and not for the timer.
        RunSeconds(call.firstCall + call.cooldown + 1f);
        Assert.Empty(call.minions);

        hp.currentHitpoints = hp.hitpoints * (phases.guardAt - 0.02f);
        Engine.Run(3);
        Assert.Equal(2, phases.phase);
        var guard = call.minions.Select(m => m.Name).ToList();
        Assert.Equal(EnemyStats.Load().Kinds["Overlord"].Phases!.Guard, guard);
        Assert.Contains(call.minions, m => m.CompareTag("FlyingEnemy"));

        // The guard is called once, not again when it falls.
        foreach (var m in call.minions.ToList()) m.GetComponent<DamageTaker>()!.TakeDamage(1e6f);
        RunSeconds(call.cooldown + 2f);
        // Fallen guards may still be in the list, so the check asks for living ones instead of an
        // empty list.
        Assert.DoesNotContain(call.minions, m => m.IsAlive);

        var rage = boss.GetComponent<Berserk>()!;
        Assert.Equal(0, rage.stage);
        hp.currentHitpoints = hp.hitpoints * 0.1f;
        Engine.Run(3);
        Assert.Equal(1, rage.stage);
        Assert.Equal(3, phases.phase);
        Assert.Equal(Palette.Rage, hp.healthBar!.FillColor);
    }

    [Fact]
    public void The_overlords_bar_marks_each_phase_and_lights_a_mark_as_its_phase_begins()
    {
        Overlord(out var hp, out var phases);
        // Sorted from right to left, so the marks come in the order the falling hitpoints reach
        // them, the same order as the shares they are compared with.
        var marks = hp.healthBar!.GetComponentsInChildren<ProgressBar>(includeInactive: true).Where(b => b.Name == "PhaseMark").OrderByDescending(b => b.Offset.X).ToList();
        var width = hp.healthBar.Size.X;
        // The ward at two thirds, the guard at one third, the rage near the end.
        Assert.Equal(new[] { phases.shieldAt, phases.guardAt, phases.rageAt }, marks.Select(m => m.Offset.X / width + 0.5f), new ToleranceComparer(0.001f));
        Assert.True(phases.rageAt is > 0f and < 0.33f);
        int Lit() => marks.Count(m => m.FillColor == BossPhases.LitMark);
        Assert.Equal(0, Lit());
        // Each share lies just below one more mark, so the phase number and the count of lit marks
        // must rise together from 1 to 3.
        foreach (var (share, lit) in new[] { (phases.shieldAt - 0.02f, 1), (phases.guardAt - 0.02f, 2), (phases.rageAt - 0.02f, 3) })
        {
            hp.currentHitpoints = hp.hitpoints * share;
            Engine.Run(3);
            Assert.Equal(lit, phases.phase);
            Assert.Equal(lit, Lit());
        }
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore have equal hash codes; one
        /// constant for all of them guarantees it.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    [Fact]
    public void The_overlord_stands_taller_than_the_colossus()
    {
        Start("Level1");
        float Height(string kind)
        {
            var t = Level.enemies!.ByKind[kind];
            var look = t.GetComponent<SpriteRenderer>()!;
            // The height in world units: pixels over pixels per unit, times the template's
            // vertical scale. A sprite of 128 pixels at 64 per unit and a scale of 1.5 stands 3
            // high.
            return look.Sprite!.Height / look.Sprite.PixelsPerUnit * t.Transform.LocalScale.Y;
        }
        Assert.True(Height("Overlord") > Height("Colossus") * 1.05f, $"overlord {Height("Overlord"):0.00} against colossus {Height("Colossus"):0.00}");
    }

    [Fact]
    public void The_info_panel_names_the_overlords_ward_while_it_holds()
    {
        var before = Localisation.Current;
        var tables = new Localisation();
        tables.Initialise(UI.DisplayNameTests.ShippedTables(), "en");
        Localisation.Current = tables;
        try
        {
            var boss = Overlord(out var hp, out _);
            var panel = Objects.FindByType<ShowInfo>(includeInactive: true)!;
            panel.UserClick(boss, null);
            Assert.DoesNotContain("ward", panel.unitResist!.Value);
            // Raised directly, so the panel is tested without bringing the boss down to its mark.
            // The frames afterwards let the open panel refresh without another click.
            hp.RaiseShield(300f);
            Engine.Run(2);
            Assert.Contains("Magic ward 300", panel.unitResist.Value);
            // Well above 300 even with the lowest roll and the 10% magic resistance, which leave
            // 720, so the ward is gone and the panel falls back to the plain resistances.
            hp.TakeDamage(1000f, DamageKind.Magic);
            Engine.Run(2);
            Assert.Equal("Armour 30% · Magic resist 10%", panel.unitResist.Value);
        }
        finally
        {
            Localisation.Current = before;
        }
    }

    // Level1 with a first-tier barracks at place 1 and its soldiers out on the road.
    List<SceneObject> SoldiersOnLevel1()
    {
        Start("Level1");
        // Gold is set far above need so that the cost cannot stop the building. The four seconds
        // after it let the soldiers come out before they are collected by their tag.
        Objects.FindByType<UiManager>()!.SetGold(5000, Vector3.Zero, false);
        TowerOn(1)!.BuildTower(TowerTemplates.Build().Tier("Barracks", 1));
        RunSeconds(4f);
        return Objects.FindAllByType<AiStateMove>().Where(m => m.CompareTag("Defender")).Select(m => m.SceneObject).ToList();
    }
}
