/*
 * Checks what happens when an enemy reaches the goal, and how the capture icon answers. The first
 * tests send a real unit down the road and read the recorded events, the gold and the remaining
 * attempts; the icon tests raise the Captured event by hand with a bare object at a chosen
 * distance. StartWithRunner prepares the enemy template before the battle is built, so the spawned
 * unit carries the changes.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Level;

public class CapturePointTests : BattleTestBase
{
    /// <summary>
    /// A silent clip made in code. The tests recognise it by identity among the started voices, so
    /// its sound does not matter.
    /// </summary>
    static readonly AudioClip Chime = AudioClip.FromFunction("capture", 0.1f, 8000, _ => 0f);

    /// <summary>A fast enemy on the road, so it reaches the goal within a few seconds.</summary>
    void StartWithRunner(Action<UnitOptions>? tweak = null, Action<SceneObject>? more = null)
    {
        // The tweak runs after the speed is set and may override it.
        var runner = BattleFixture.EnemyTemplate(s =>
        {
            s.Speed = 8f;
            tweak?.Invoke(s);
        });
        // Works on the template, before the battle starts and the unit is spawned from it.
        more?.Invoke(runner);
        StartBattle(b =>
        {
            // Five attempts with a single enemy: one capture leaves 4, and a capture counted twice
            // would leave 3.
            b.Attempts = 5;
            b.SpawnWaves = [[new SpawnPoint.Wave { enemies = [runner] }]];
        });
        // Starts the first wave directly, in place of a tap on the timer.
        EventManager.TriggerEvent(GameEvents.WaveStart, null, "0");
    }

    [Fact]
    public void An_enemy_that_walks_into_the_capture_point_is_reported_while_still_there_and_gone_by_the_next_frame_unpaid()
    {
        var aliveWhenReported = false;
        StartWithRunner();
        // Reads the state inside the event: the unit's destruction is already scheduled but not
        // yet carried out, so listeners can still use the object.
        EventManager.StartListening(GameEvents.Captured, (obj, _) => aliveWhenReported = obj!.IsAlive && obj.IsDestroyScheduled);
        RunUntilEvent("Captured", seconds: 10);
        var unit = Events.Last("Captured")!.Value.Obj!;
        Assert.True(aliveWhenReported);
        Assert.Equal("Enemy", unit.Name);
        // Taken away in the destruction step of the frame it was captured in.
        Assert.False(unit.IsAlive);
        // A capture ends the unit with UnitDie but without UnitKilled, so no bounty is paid and
        // the gold stays at 300.
        Assert.Same(unit, Events.Last("UnitDie")!.Value.Obj);
        Assert.Equal(0, Events.Count("UnitKilled"));
        Assert.Equal(300, Battle.Ui.GetGold());
        Assert.Equal(4, Battle.Ui.GetDefeatAttempts());
        Assert.Empty(Battle.SpawnPoints[0].activeEnemies);
    }

    /// <summary>
    /// Offsets of the second collider from the body. At speed 8 and 60 frames a second a unit
    /// covers about 0.13 in a frame, so 0 and 0.05 are less than a frame's travel, while 0.3 is
    /// more than two frames' worth.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    public void A_unit_is_captured_once_as_a_whole_however_many_of_its_colliders_enter(float ahead)
    {
        StartWithRunner(more: runner =>
        {
            // A second body collider on a child, in step with the body or running ahead of it.
            var shadow = new SceneObject("Shadow", runner.Transform) { Layer = runner.Layer };
            shadow.AddComponent<CircleCollider2D>().Radius = 0.15f;
            shadow.Transform.LocalPosition = new Vector3(ahead, 0f, 0f);
        });
        RunUntilEvent("Captured", seconds: 10);
        // Half a second more gives a late second collider time to enter, so a double report would
        // be seen.
        Engine.Run(30);
        var captured = Assert.Single(Events.Of("Captured"));
        Assert.Equal("Enemy", captured.Obj!.Name);
        Assert.False(captured.Obj.IsAlive);
        Assert.Equal(4, Battle.Ui.GetDefeatAttempts());
    }

    /// <summary>A cloud can hold an enemy's body off while it crosses the goal: the end of its road captures it all the same.</summary>
    [Fact]
    public void An_enemy_whose_body_is_off_all_the_way_is_captured_once_at_the_end_of_its_road()
    {
        StartWithRunner(more: runner =>
        {
            // With all colliders off, inactive children included, the unit cannot trigger the goal
            // by touch, which leaves the end of the road as the only way to be captured.
            foreach (var c in runner.GetComponentsInChildren<Collider2D>(includeInactive: true)) c.Enabled = false;
        });
        // Holds the spawn point, not the unit; its list of active enemies must be empty after the
        // capture.
        var enemy = Battle.SpawnPoints[0];
        RunUntilEvent("Captured", seconds: 10);
        Engine.Run(30);
        var captured = Assert.Single(Events.Of("Captured"));
        Assert.False(captured.Obj!.IsAlive);
        Assert.Equal(4, Battle.Ui.GetDefeatAttempts());
        Assert.Empty(enemy.activeEnemies);
    }

    /// <summary>
    /// The attacker stands 1.5 above the goal for half a second and must be neither reported nor
    /// removed.
    /// </summary>
    [Fact]
    public void Sensors_and_projectiles_never_reach_the_capture_point()
    {
        // Its sensor covers the goal; its body stands clear of it.
        StartBattle(b => b.Attackers = [BattleFixture.Goal + new Vector3(0f, 1.5f, 0f)]);
        Engine.Run(30);
        Assert.Equal(0, Events.Count("Captured"));
        Assert.True(Battle.AttackerUnits[0].IsAlive);
    }

    /// <summary>
    /// The animated form has just the flag that the icon sets and a state without a clip, which is
    /// enough to read the flag back.
    /// </summary>
    SceneObject CaptureEffect(bool animated)
    {
        var fx = SceneObject.CreateTemplate("CaptureFx");
        if (animated)
        {
            var controller = new AnimatorController("Capture");
            controller.AddBool("CaptureFX");
            controller.AddState("Idle", null);
            fx.AddComponent<Animator>().Controller = controller;
        }
        return fx;
    }

    /// <summary>
    /// The reach includes its limit: 1.5 still plays, 1.6 does not.
    /// </summary>
    [Theory]
    [InlineData(1.4f, true)]
    [InlineData(1.5f, true)]
    [InlineData(1.6f, false)]
    public void The_icon_within_reach_of_a_capture_plays_its_effect_and_sound(float distance, bool plays)
    {
        var fx = CaptureEffect(animated: true);
        StartBattle(b =>
        {
            b.Audio = true;
            b.AddToLevel = f =>
            {
                f.CaptureIcon.captureFx = fx;
                f.CaptureIcon.sfx = Chime;
            };
        });
        var icon = Battle.CaptureIcon;
        var unit = new SceneObject("Unit");
        unit.Position = icon.Transform.Position + new Vector3(0f, distance, 0f);
        EventManager.TriggerEvent(GameEvents.Captured, unit, null);
        // Taken before any frame runs, so the copy must be made while the event is handled. The
        // list also keeps hold of the copy for the checks on its lifetime.
        var copies = icon.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(plays ? 1 : 0, copies.Count);
        Engine.Step();
        Assert.Equal(plays ? 1 : 0, Backend.Audio.Started.Count(v => v.Clip == Chime));
        if (!plays) return;
        Assert.True(copies[0].ActiveSelf);
        Assert.True(copies[0].GetComponent<Animator>()!.GetBool("CaptureFX"));
        // With the step above this makes 119 frames, and the copy still lives; three more make 122
        // and it is gone, so it lasts about two seconds.
        Engine.Run(118);
        Assert.True(copies[0].IsAlive);
        Engine.Run(3);
        Assert.False(copies[0].IsAlive);
    }

    /// <summary>
    /// The same icon is tried twice: first with a sound but no effect, which must stay silent, then
    /// with an effect that has no animator.
    /// </summary>
    [Fact]
    public void An_icon_without_an_effect_plays_neither_effect_nor_sound_and_an_effect_without_an_animator_stays()
    {
        var still = CaptureEffect(animated: false);
        StartBattle(b =>
        {
            b.Audio = true;
            b.AddToLevel = f => f.CaptureIcon.sfx = Chime;
        });
        var icon = Battle.CaptureIcon;
        var unit = new SceneObject("Unit");
        unit.Position = icon.Transform.Position;
        EventManager.TriggerEvent(GameEvents.Captured, unit, null);
        Engine.Step();
        Assert.Empty(icon.Transform.Children);
        Assert.DoesNotContain(Backend.Audio.Started, v => v.Clip == Chime);

        icon.captureFx = still;
        EventManager.TriggerEvent(GameEvents.Captured, unit, null);
        // Five seconds is well past the two-second life of an animated effect, yet this copy must
        // remain. One started chime in all shows that the first capture added none.
        Engine.RunFor(seconds: 5);
        Assert.Single(icon.Transform.Children);
        Assert.Single(Backend.Audio.Started, v => v.Clip == Chime);
    }
}
