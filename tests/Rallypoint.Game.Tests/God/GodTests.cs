/*
 * Runs the God against whole levels in the headless engine, so an effect meets real paths, towers,
 * enemies and interface. A test starts a level first, because TheGod and Template look things up
 * in the scene that is loaded at that moment. Some tests shorten his countdown and tap the wave
 * timer to get a full visit; others skip him, copy an effect's template and play it straight away.
 * Changes to a template are made before the copy, so that the copy starts with them.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.God;

/// <summary>The God of the game's own levels: his visits, the weighted pick, and each of his six interventions.</summary>
public sealed class GodTests : LevelTest
{
    /// <summary>
    /// Looked up afresh on each use, so it follows a change of scene. It fails at once if the
    /// loaded level has no God.
    /// </summary>
    Game.God TheGod => SceneObject.Find(GodContent.ObjectName)!.GetComponent<Game.God>()!;

    /// <summary>
    /// The first template that carries the component and passes the filter wins. First throws when
    /// there is none, so a level that lacks the effect fails here and cannot pass by doing nothing.
    /// </summary>
    SceneObject Template<T>(Func<T, bool>? which = null) where T : GodEffect =>
        TheGod.godEffectList.First(t => t.GetComponent<T>() is { } e && (which == null || which(e)));

    /// <summary>Starts an instance of the effect's template as the God would, and lets it run to its end.</summary>
    T Play<T>(SceneObject template, float seconds = 8f) where T : GodEffect
    {
        // The copy plays and the template stays in the God's list. Calling PlayEffect directly
        // leaves out the countdown and the weighted pick, so no timer tap is needed. Callers read
        // results such as the summoned list from the returned component after the time has run.
        var obj = Objects.Instantiate(template);
        var effect = obj.GetComponent<T>()!;
        effect.PlayEffect();
        RunSeconds(seconds);
        return effect;
    }

    /// <summary>Puts <paramref name="count"/> grunts on the level's road, a little apart, walking it.</summary>
    List<SceneObject> Grunts(int count)
    {
        // The second child of the path is the starting place, and each grunt stands 0.3 further
        // along x: three grunts get offsets of 0, 0.3 and 0.6.
        var path = Objects.FindByType<Pathway>()!;
        var list = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var at = path.Transform.GetChild(1).Position + new Vector3(0.3f * i, 0f, 0f);
            var grunt = Objects.Instantiate(Level.enemies!.ByKind["Grunt"], at, 0f);
            grunt.GetComponent<AiStatePatrol>()!.path = path;
            list.Add(grunt);
        }
        // The frame runs only after each grunt has been given its path, so none goes through an
        // update without one.
        Engine.Step();
        return list;
    }

    /// <summary>
    /// The tag search is filtered by IsAlive, so a destroyed object does not count.
    /// </summary>
    static int Living(string tag) => SceneObject.FindAllWithTag(tag).Count(o => o.IsAlive);

    /// <summary>
    /// Follows one visit in order: hidden above the view, held back by the wave timer, shown with
    /// an effect, and gone again.
    /// </summary>
    [Fact]
    public void He_rests_above_the_camera_top_then_comes_into_view_announces_and_leaves()
    {
        Start("Level1", visits: true);
        // World height of the upper screen edge, which is the line between out of sight and in
        // view for the checks below.
        var top = Camera.ScreenToWorldPoint(new Vector3(0f, Screen.Height, 0f)).Y;
        Assert.True(TheGod.Transform.Position.Y > top, "he must rest out of sight");
        Assert.False(TheGod.body!.ActiveSelf);

        // Two seconds pass against a countdown of half a second, so a countdown that ran before
        // the tap would have shown him by now.
        TheGod.godDisplayTimer = 0.5f;
        RunSeconds(2f);
        Assert.False(TheGod.body.ActiveSelf); // the countdown waits for the wave timer
        Assert.True(TapTimer());
        // An effect being set is the sign that the visit has begun; the checks after it read the
        // state of that moment.
        Engine.RunUntil(() => TheGod.lastEffect != null, seconds: 4, because: "the God should step in once the countdown runs out");

        Assert.True(TheGod.body.ActiveSelf);
        Assert.True(TheGod.particle!.ActiveSelf);
        // He stops two world units below the upper edge, compared to two decimals.
        Assert.Equal(top - 2f, TheGod.Transform.Position.Y, 2);
        // The countdown has already been set anew, to at least 100 seconds, so no second visit can
        // fall into the rest of this test.
        Assert.InRange(TheGod.godDisplayTimer, 100f, Game.God.MaxDelay);
        Assert.NotNull(TheGod.lastEffect);
        var panel = TheGod.lastEffect!.GetComponent<GodEffect>()!.panel!;
        Assert.True(panel.ActiveSelf);
        Assert.False(string.IsNullOrWhiteSpace(panel.GetComponentInChildren<Text>()!.Value));

        RunSeconds(3f);
        Assert.False(TheGod.body.ActiveSelf);
        Assert.True(TheGod.Transform.Position.Y > top);
    }

    /// <summary>
    /// An empty effect list must suppress the visit itself, not just the effect.
    /// </summary>
    [Fact]
    public void With_no_effects_he_never_shows_up()
    {
        Start("Level1", visits: true);
        TheGod.godEffectList.Clear();
        TheGod.godDisplayTimer = 0.2f;
        TapTimer();
        RunSeconds(5f);

        Assert.False(TheGod.body!.ActiveSelf);
        // Shows that the countdown did run out. Without this check a timer that never started
        // would also leave the body hidden and pass.
        Assert.True(TheGod.godDisplayTimer <= 0f);
    }

    /// <summary>
    /// Weight i belongs to effect i, so B should come up 3 / (1 + 3) = 0.75 of the time. Over 4000
    /// picks the standard deviation is about 0.007, which puts the limits of 0.72 and 0.78 more
    /// than four deviations away.
    /// </summary>
    [Fact]
    public void Weights_1_and_3_are_chosen_about_one_to_three()
    {
        Start("Level1", visits: true);
        var a = SceneObject.CreateTemplate("A");
        var b = SceneObject.CreateTemplate("B");
        TheGod.godEffectList = [a, b];
        TheGod.godEffectFreqList = [1, 3];
        var picksOfB = 0;
        const int picks = 4000;
        for (var i = 0; i < picks; i++)
        {
            // Picks directly, without a visit. Each picked object is destroyed after its name is
            // read, so thousands of them do not pile up in the scene.
            TheGod.ChooseEffect();
            if (TheGod.lastEffect!.Name == "B") picksOfB++;
            Objects.Destroy(TheGod.lastEffect);
        }
        Assert.InRange(picksOfB / (double)picks, 0.72, 0.78);
    }

    /// <summary>
    /// Weights, then the number of effects: no weights at all, weights that add up to zero, a
    /// weight of 5 at index 1 where only index 0 has an effect, and a negative weight.
    /// </summary>
    public static TheoryData<int[], int> NoValidPick => new()
    {
        { [], 2 },
        { [0, 0], 2 },
        { [0, 5], 1 },
        { [-3], 1 },
    };

    /// <summary>
    /// The templates E0, E1 and so on are bare objects, since none of them should be picked. Six
    /// seconds cover the 0.1 second countdown and the visit, after which he must be hidden again
    /// with no error logged.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoValidPick))]
    public void A_pick_that_names_no_effect_makes_a_quiet_visit(int[] weights, int effects)
    {
        Start("Level1", visits: true);
        TheGod.godEffectList = [.. Enumerable.Range(0, effects).Select(i => SceneObject.CreateTemplate("E" + i))];
        TheGod.godEffectFreqList = [.. weights];
        TheGod.godDisplayTimer = 0.1f;
        TapTimer();
        RunSeconds(6f);

        Assert.Null(TheGod.lastEffect);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(TheGod.body!.ActiveSelf);
    }

    /// <summary>
    /// The payment is checked on Level2, where it is 2 * 15 = 30 gold.
    /// </summary>
    [Fact]
    public void The_gold_gift_pays_level_number_times_15_in_thirty_coins_and_level1_does_not_offer_it()
    {
        Start("Level1", visits: true);
        Assert.DoesNotContain(TheGod.godEffectList, t => t.GetComponent<GodEffect_GetGold>() != null);
        Scenes.Load("Level2");
        Engine.Step();
        // Fetched after the load, because the interface belongs to the new scene. Template below
        // likewise finds the God of Level2.
        var ui = Objects.FindByType<UiManager>()!;
        var before = ui.GetGold();

        Play<GodEffect_GetGold>(Template<GodEffect_GetGold>(), 6f);

        Assert.Equal(before + 2 * 15, ui.GetGold());
    }

    /// <summary>
    /// The upper bound is exclusive: 3 and 6 give 3 to 5 casts. Equal bounds of 4 give exactly 4,
    /// and bounds the wrong way round, 5 and 2, fall back to the minimum of 5.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 3, 5)]
    [InlineData(4, 4, 4, 4)]
    [InlineData(5, 2, 5, 5)]
    public void The_rain_of_spells_casts_from_the_fewest_up_to_below_the_bound(int min, int max, int low, int high)
    {
        Start("Level1", visits: true);
        var template = Template<GodEffect_Spell>();
        template.GetComponent<GodEffect_Spell>()!.minShootNum = min;
        template.GetComponent<GodEffect_Spell>()!.maxShootNum = max;
        var casts = 0;
        var meteors = false;
        var obj = Objects.Instantiate(template);
        var effect = obj.GetComponent<GodEffect_Spell>()!;
        effect.PlayEffect();
        // The condition is used as a probe on each check and returns false on purpose, so the full
        // four seconds are watched. TryRunUntil is needed here because RunUntil would fail the
        // test at the time out.
        Engine.TryRunUntil(() =>
        {
            // Keeps the largest number of spells seen at one time, so the later comparison with
            // shotCount needs all the casts to be present together at some moment.
            casts = Math.Max(casts, Objects.FindAllByType<SpellActionCopy>().Count(s => s.Name.StartsWith("GodFireStorm", StringComparison.Ordinal)));
            meteors |= Objects.FindAllByType<SpriteRenderer>().Any(r => r.Transform.Parent?.SceneObject.Name.StartsWith("FireStormFx", StringComparison.Ordinal) == true);
            return false;
        }, seconds: 4);

        Assert.InRange(effect.shotCount, low, high);
        Assert.Equal(effect.shotCount, casts);
        Assert.True(meteors, "no meteor was seen");
    }

    /// <summary>
    /// Aims the random spells by shrinking the view to almost a point over one grunt, then looks
    /// for any loss of hitpoints.
    /// </summary>
    [Fact]
    public void The_rain_of_spells_hurts_enemies_where_it_falls()
    {
        Start("Level1", visits: true);
        var grunts = Grunts(1);
        var taker = grunts[0].GetComponent<DamageTaker>()!;
        var template = Template<GodEffect_Spell>();
        var spell = template.GetComponent<GodEffect_Spell>()!;
        // A tiny screen rectangle: every spell lands on the grunt. The camera's own control would frame the map again.
        Camera.GetComponent<CameraControl>()!.Enabled = false;
        Backend.ScreenWidth = 2;
        Backend.ScreenHeight = 2;
        Camera.Transform.Position = new Vector3(grunts[0].Transform.Position.X, grunts[0].Transform.Position.Y, -10f);
        Camera.OrthographicSize = 0.01f;
        // Standing still keeps the grunt under the tiny view while the spells fall.
        grunts[0].GetComponent<NavAgent>()!.speed = 0f;
        var full = taker.currentHitpoints;

        Play<GodEffect_Spell>(template, 4f);

        // A grunt killed outright counts as hurt too.
        Assert.True(!grunts[0].IsAlive || taker.currentHitpoints < full);
    }

    /// <summary>
    /// The panel text is compared, so real English strings are loaded first. Localisation.Current
    /// is static, and the finally block puts the old value back even when an assertion throws, so
    /// later tests are not affected.
    /// </summary>
    [Fact]
    public void A_strike_takes_its_share_of_full_hitpoints_from_every_tagged_unit_and_the_panel_shows_it_rounded()
    {
        var before = Localisation.Current;
        var strings = new Localisation();
        strings.Initialise(Path.Combine(AppContext.BaseDirectory, "Localisation"), "en");
        Localisation.Current = strings;
        try
        {
            Strike();
        }
        finally
        {
            Localisation.Current = before;
        }
    }

    /// <summary>
    /// Needs the English strings in place, as it reads the panel. A grunt with 100 hitpoints must
    /// lose between 100 * 0.27 * 0.8 = 21.6 and 100 * 0.27 * 2.4 = 64.8.
    /// </summary>
    void Strike()
    {
        Start("Level1", visits: true);
        var grunts = Grunts(3);
        var template = Template<GodEffect_ChangeHitpoint>(e => e.unitList.Contains("Enemy"));
        var strike = template.GetComponent<GodEffect_ChangeHitpoint>()!;
        // Equal limits take the chance out of the share, so the panel text is predictable: 0.27
        // must show as 30%.
        strike.minDamageRatio = strike.maxDamageRatio = 0.27f;
        var hp = grunts.Select(g => g.GetComponent<DamageTaker>()!.hitpoints).ToList();

        var obj = Objects.Instantiate(template);
        var effect = obj.GetComponent<GodEffect_ChangeHitpoint>()!;
        effect.PlayEffect();
        Engine.Run(3);
        Assert.EndsWith("30%", effect.paneltext!.Value, StringComparison.Ordinal);
        RunSeconds(3f);

        // Every hit varies by a fifth either way and may be critical; its base is the share of the full hitpoints.
        for (var i = 0; i < grunts.Count; i++)
            Assert.InRange(hp[i] - grunts[i].GetComponent<DamageTaker>()!.currentHitpoints, hp[i] * 0.27f * 0.8f - 1e-3f, hp[i] * 0.27f * 2.4f);
    }

    /// <summary>
    /// A blessing is the same effect as a strike with a negative damage ratio, which is how its
    /// template is found.
    /// </summary>
    [Fact]
    public void A_blessing_heals_the_defenders_and_leaves_the_enemies_alone()
    {
        Start("Level1", visits: true);
        var grunt = Grunts(1)[0];
        // The soldier comes from the elite tower's own spawner, and inactive children are searched
        // as well.
        var soldier = Objects.Instantiate(TowerTemplates.Build().Elite.GetComponentInChildren<DefendersSpawner>(includeInactive: true)!.template!,
            new Vector3(0f, -4f, 0f), 0f);
        Engine.Step();
        var taker = soldier.GetComponent<DamageTaker>()!;
        // Starts at a fifth of full health, so passing 45% needs a heal of more than a quarter of
        // the full hitpoints.
        taker.currentHitpoints = taker.hitpoints * 0.2f;
        var gruntHp = grunt.GetComponent<DamageTaker>()!.currentHitpoints;

        Play<GodEffect_ChangeHitpoint>(Template<GodEffect_ChangeHitpoint>(e => e.maxDamageRatio < 0f), 3f);

        Assert.True(taker.currentHitpoints > taker.hitpoints * 0.45f, $"healed to {taker.currentHitpoints} of {taker.hitpoints}");
        Assert.Equal(gruntHp, grunt.GetComponent<DamageTaker>()!.currentHitpoints);
    }

    /// <summary>
    /// The effect is checked two seconds after it began, so the stun must reach all four grunts and
    /// still hold then.
    /// </summary>
    [Fact]
    public void A_stun_holds_every_tagged_enemy()
    {
        Start("Level1", visits: true);
        var grunts = Grunts(4);

        Play<GodEffect_ChangeStatus>(Template<GodEffect_ChangeStatus>(e => e.effectName == "Stun"), 2f);

        Assert.All(grunts, g => Assert.True(g.GetComponent<EffectControl>()!.HasActiveEffect("Stun")));
    }

    [Fact]
    public void Summoned_defenders_fill_every_rally_point_hold_posts_of_their_own_and_never_move_a_barracks_post()
    {
        Start("Level1", visits: true);
        var points = Objects.FindAllByType<DefendPoint>();
        var elite = SceneObject.Find("EliteTower")!.GetComponentInChildren<DefendPoint>()!;
        // Positions are copied now, before anyone is summoned. Without ToList the query for the
        // places would run only at the comparison and match itself.
        var before = points.ToDictionary(p => p, p => p.Transform.Position);
        var places = elite.defendPlaces.Select(p => p.LocalPosition).ToList();

        var effect = Play<GodEffect_SummonDefender>(Template<GodEffect_SummonDefender>(), 5f);

        Assert.Equal(points.Count, effect.summoned.Count);
        foreach (var d in effect.summoned)
        {
            Assert.Equal("GodDefenderPost", d.GetComponent<AiStateMove>()!.destination!.Name);
            // A summoned defender must not be entered at any rally point, where it would count
            // among that point's own defenders.
            Assert.DoesNotContain(points, p => p.activeDefenders.ContainsKey(d));
        }
        // Kills the summoned defenders, to show that their posts go with them while the rally
        // points and the barracks places stay put.
        foreach (var d in effect.summoned) d.GetComponent<DamageTaker>()!.TakeDamage(1e6f);
        RunSeconds(3f);
        foreach (var p in points) Assert.Equal(before[p], p.Transform.Position);
        Assert.Equal(places, elite.defendPlaces.Select(p => p.LocalPosition).ToList());
        Assert.Empty(Objects.FindAllByType<SummonedDefenderPost>());
    }

    /// <summary>
    /// The template is cleared before Play copies it. The count of living defenders is compared as
    /// well as the list, so a defender that was made but not listed would show.
    /// </summary>
    [Fact]
    public void Summoning_defenders_without_a_defender_template_summons_nothing()
    {
        Start("Level1", visits: true);
        var template = Template<GodEffect_SummonDefender>();
        template.GetComponent<GodEffect_SummonDefender>()!.defenderTemplate = null;
        var defenders = Living("Defender");

        var effect = Play<GodEffect_SummonDefender>(template, 4f);

        Assert.Empty(effect.summoned);
        Assert.Equal(defenders, Living("Defender"));
    }

    /// <summary>
    /// Small crowds of 2 and 5 both give two copies, while 12 give three, so the number does not
    /// simply grow in step with the crowd.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    [InlineData(12, 3)]
    public void Summoned_enemies_copy_a_share_of_the_living_at_full_health_a_step_behind(int enemies, int copies)
    {
        Start("Level1", visits: true);
        var grunts = Grunts(enemies);
        // Halving the originals' health tells a copy at full health apart from one that took over
        // the current hitpoints.
        foreach (var g in grunts) g.GetComponent<DamageTaker>()!.currentHitpoints *= 0.5f;
        Engine.Step();

        var effect = Play<GodEffect_SummonEnemy>(Template<GodEffect_SummonEnemy>(), 1.5f);

        Assert.Equal(copies, effect.summoned.Count);
        foreach (var clone in effect.summoned)
        {
            var taker = clone.GetComponent<DamageTaker>()!;
            Assert.Equal(taker.hitpoints, taker.currentHitpoints);
            Assert.NotNull(clone.GetComponent<AiStatePatrol>()!.destination);
        }
        // Originals and copies must all still live: 12 grunts and 3 copies make 15.
        Assert.Equal(enemies + copies, Living("Enemy"));
    }

    /// <summary>
    /// Covers an empty field first, then enemies that are present but have no hitpoints left.
    /// </summary>
    [Fact]
    public void Dead_enemies_are_never_copied_and_none_gives_no_copy()
    {
        Start("Level1", visits: true);
        var effect = Play<GodEffect_SummonEnemy>(Template<GodEffect_SummonEnemy>(), 1.5f);
        Assert.Empty(effect.summoned);

        var grunts = Grunts(2);
        // Writing the field directly bypasses TakeDamage, and no frame runs before the effect
        // starts, so the grunts are still in the scene when it looks for enemies to copy.
        foreach (var g in grunts) g.GetComponent<DamageTaker>()!.currentHitpoints = 0f;
        effect = Play<GodEffect_SummonEnemy>(Template<GodEffect_SummonEnemy>(), 1.5f);
        Assert.Empty(effect.summoned);
    }

    /// <summary>
    /// Victory must come while the clone is still on the road, and the clone's later capture must
    /// not cost an attempt or turn the result into a defeat.
    /// </summary>
    [Fact]
    public void A_summoned_enemy_captured_after_victory_changes_nothing()
    {
        Start("Level1", visits: true);
        var grunt = Grunts(1)[0];
        var effect = Play<GodEffect_SummonEnemy>(Template<GodEffect_SummonEnemy>(), 1.5f);
        var clone = effect.summoned.Single();
        Objects.Destroy(grunt);
        // Reports each spawn point as finished by hand, so no waves have to be fought.
        foreach (var spawn in Objects.FindAllByType<SpawnPoint>()) EventManager.TriggerEvent("AllEnemiesAreDead", spawn.SceneObject, null);
        Engine.Step();
        Assert.Equal(1, Events.Count("Victory"));
        var attempts = Objects.FindByType<LevelManager>()!.beforeLooseCounter;

        EventManager.TriggerEvent("Captured", clone, null);
        Engine.Run(3);

        Assert.Equal(attempts, Objects.FindByType<LevelManager>()!.beforeLooseCounter);
        Assert.Equal(0, Events.Count("Defeat"));
    }
}
