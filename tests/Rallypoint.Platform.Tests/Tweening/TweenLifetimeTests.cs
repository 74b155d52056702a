/*
 * Checks how tweens end early and what their callbacks may do: destroyed links, kills, forced
 * completion, exceptions, and tweens started or killed in the middle of a step. Each test builds
 * tweens on scene objects or on captured locals, steps the engine a counted number of frames, then
 * reads values, callback counts, Tween.RunningCount and the error log. One step advances 1/60 s,
 * so a 0.25 s tween ends on its 15th step. Many tests step on after the end and compare again,
 * which is how a tween that still writes would be caught.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Tweening;

public class TweenLifetimeTests : TweenTestBase
{
    /// <summary>Stands in for a UI model written elsewhere: a shortcut on it must be a one-liner over Tween.To.</summary>
    sealed class Picture
    {
        public Color color = Color.white;
    }

    /// <summary>
    /// The getter reads alpha alone and the setter writes back the whole colour with the new alpha,
    /// so the other channels stay as they are. SetTarget is what lets KillTweensOf find this tween
    /// by its picture.
    /// </summary>
    static Tweener Fade(Picture p, float to, float d) =>
        Tween.To(() => p.color.a, a => p.color = p.color.WithAlpha(a), to, d).SetTarget(p);

    /// <summary>
    /// Dying silently means that neither OnComplete nor OnKill runs and nothing is logged. The
    /// sequence case loops forever, so only the link can end it, and its own callback is due at 1
    /// s, long after the destroy at frame 10.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_linked_to_a_destroyed_object_dies_silently(bool asSequence)
    {
        var obj = Spawn("window");
        var callbacks = 0;
        Tween tween = asSequence
            ? Tween.Sequence().Append(obj.Transform.TweenMoveX(5f, 1f)).AppendCallback(() => callbacks++).SetLoops(-1)
            : obj.Transform.TweenMoveX(5f, 1f);
        tween.SetLink(obj).OnComplete(() => callbacks++).OnKill(() => callbacks++);

        Frames(10);
        Objects.Destroy(obj);
        Engine.Step();
        Assert.False(obj.IsAlive);
        // Position is still readable after the destroy. It is stored here so that the 120 further
        // frames can show that no late write happens.
        var x = obj.Transform.Position.X;
        Engine.Step();
        Assert.False(tween.IsActive);

        Frames(120);
        Assert.Equal(x, obj.Transform.Position.X);
        Assert.Equal(0, callbacks);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Frame 20 is a third of the way, so the value is strictly between 0 and 7. OnKill runs once
    /// in both cases, also when the kill completes the tween first; OnComplete runs only when
    /// completion is asked for.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_with_completion_jumps_to_the_end_and_completes_once_without_it_stops_where_it_is(bool complete)
    {
        var v = 0f;
        var completes = 0;
        var kills = 0;
        var tween = Tween.To(() => v, x => v = x, 7f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        Frames(20);
        var mid = v;

        tween.Kill(complete);
        // By now the tween is already dead, so these two calls must change neither the value nor
        // the counts.
        tween.Kill(complete: true);
        tween.Complete();

        Assert.Equal(complete ? 7f : mid, v);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        // A value the tween would never produce: any write in the next 60 frames would replace it.
        v = -1f;
        Frames(60);
        Assert.Equal(-1f, v);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens()
    {
        var a = Spawn("a").Transform;
        var b = Spawn("b").Transform;
        var picture = new Picture();
        var completes = 0;
        a.TweenMove(new Vector3(4, 0, 0), 1f).OnComplete(() => completes++);
        a.TweenScale(2f, 1f).OnComplete(() => completes++);
        b.TweenMove(new Vector3(0, 4, 0), 1f);
        Fade(picture, 0f, 1f);
        Frames(30);
        var aHeld = a.Position;

        // Both tweens on a count, the move and the scale, though they drive different properties.
        Assert.Equal(2, a.KillTweens());
        Assert.Equal(1, Tween.KillTweensOf(picture));
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));

        // 30 + 40 frames pass the 60 that b needs, so b reaches its end while a and the picture
        // stay frozen, the picture at an alpha of about 0.25.
        Frames(40);
        Assert.Equal(aHeld, a.Position);
        Assert.Equal(0, completes);
        Assert.True(picture.color.a is > 0f and < 1f);
        Assert.Equal(new Vector3(0, 4, 0), b.Position);
    }

    [Fact]
    public void Complete_all_ends_every_tween_even_endless_ones_and_kill_all_leaves_values_as_they_are()
    {
        var breathe = Spawn("button").Transform;
        var move = Spawn("coin").Transform;
        var closed = false;
        breathe.TweenScale(1.2f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        move.TweenMove(new Vector3(3, 3, 0), 1f);
        Tween.Sequence().Append(move.TweenScaleX(0f, 0.5f)).AppendCallback(() => closed = true);
        Frames(10);

        // A sequence counts as one and the tween inside it is not counted separately: breathe,
        // move and the sequence make 3.
        Assert.Equal(3, Tween.CompleteAll());
        // Completing an endless yoyo puts it back at its start scale of 1, not at 1.2.
        Assert.Equal(Vector3.One, breathe.LocalScale);
        Assert.Equal(new Vector3(3, 3, 0), move.Position);
        Assert.Equal(0f, move.LocalScale.X);
        // Completing the sequence also runs the callback that its timeline had not reached yet.
        Assert.True(closed);
        Assert.Equal(0, Tween.RunningCount);

        var v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f);
        Frames(10);
        var held = v;
        Assert.Equal(1, Tween.KillAll());
        Frames(10);
        Assert.Equal(held, v);
        Assert.Equal(0, Tween.RunningCount);
    }

    /// <summary>A tween whose start and end callbacks throw beside a calm one; what ran on after them.</summary>
    (SceneObject Thrower, Func<float> Calm, Func<int> LaterCallbacks) RunThrowingTweens()
    {
        var thrower = Spawn("Thrower");
        var calm = 0f;
        var laterCallbacks = 0;
        // 0.25 s is 15 frames, so Frames(15) below takes both tweens exactly to their end. OnKill
        // is counted here because it also runs after a natural end, and must do so even though
        // OnComplete threw just before.
        thrower.Transform.TweenMoveX(2f, 0.25f).SetLink(thrower)
            .OnStart(() => throw new InvalidOperationException("bad start"))
            .OnComplete(() => throw new InvalidOperationException("bad end"))
            .OnKill(() => laterCallbacks++);
        Tween.To(() => calm, x => calm = x, 1f, 0.25f).OnComplete(() => laterCallbacks++);
        Frames(15);
        return (thrower, () => calm, () => laterCallbacks);
    }

    [Fact]
    public void A_throwing_callback_is_logged_with_its_object_target_and_name()
    {
        RunThrowingTweens();

        var errors = Log.Errors.ToList();
        // One entry for each throwing callback, so neither is logged again on later frames.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("OnStart") && e.Contains("bad start"));
        var end = Assert.Single(errors, e => e.Contains("OnComplete"));
        Assert.Contains("'Thrower'", end);
        Assert.Contains("Transform of 'Thrower'", end);
        Assert.Contains("bad end", end);
    }

    [Fact]
    public void After_a_throwing_callback_the_tweens_and_their_later_callbacks_run_on()
    {
        var (thrower, calm, laterCallbacks) = RunThrowingTweens();

        Assert.Equal(2f, thrower.Transform.Position.X);
        Assert.Equal(1f, calm());
        // One from the thrower's OnKill and one from the calm tween's OnComplete.
        Assert.Equal(2, laterCallbacks());
    }

    /// <summary>
    /// Unlike a throwing OnStart or OnComplete, a throwing setter ends the tween. Otherwise the
    /// same error would be logged on each of the 30 frames.
    /// </summary>
    [Fact]
    public void A_setter_that_throws_is_logged_once_and_its_tween_stops()
    {
        var calls = 0;
        var tween = Tween.To(() => 0f, _ => { calls++; throw new InvalidOperationException("gone"); }, 1f, 1f);
        Frames(30);
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive);
        Assert.Single(Log.Errors, e => e.Contains("gone"));
    }

    [Fact]
    public void A_tween_started_from_a_callback_takes_its_first_step_on_the_next_frame()
    {
        var first = 0f;
        var second = 0f;
        var secondStartFrame = -1;
        var firstEndFrame = -1;
        Tween.To(() => first, x => first = x, 1f, 0.25f).OnComplete(() =>
        {
            firstEndFrame = Time.FrameCount;
            Tween.To(() => second, x => second = x, 1f, 0.25f).OnStart(() => secondStartFrame = Time.FrameCount);
        });
        Frames(15);
        // The second tween is created during the step of frame 15, yet has not started when that
        // step is over. Its first step is on frame 16, so its 15 steps end on frame 30.
        Assert.Equal(15, firstEndFrame);
        Assert.Equal(-1, secondStartFrame);
        Frames(1);
        Assert.Equal(16, secondStartFrame);
        Frames(14);
        Assert.Equal(1f, second);
    }

    sealed class StartsATween : Component
    {
        public int startFrame = -1;

        protected internal override void Update()
        {
            // Update runs before the tweens are stepped, so a tween created here already moves on
            // frame 3.
            if (Time.FrameCount == 3) Transform.TweenMoveX(1f, 1f).OnStart(() => startFrame = Time.FrameCount);
        }
    }

    [Fact]
    public void A_tween_started_in_update_takes_its_first_step_in_the_same_frame()
    {
        var starter = Spawn("starter").AddComponent<StartsATween>();
        Frames(3);
        Assert.Equal(3, starter.startFrame);
        Assert.True(starter.Transform.Position.X > 0f);
    }

    [Fact]
    public void A_tween_killed_by_another_during_the_step_stops_at_once()
    {
        var v = 0f;
        Tweener? victim = null;
        var frames = 0;
        // The killer is created first and so is stepped first. On frame 5 it kills the victim
        // before the victim's own step, which leaves the victim at its frame 4 value of 4/60;
        // creating them the other way round would let the fifth write through.
        Tween.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() =>
        {
            if (++frames == 5) victim!.Kill();
        });
        victim = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        Frames(4);
        var held = v;
        Frames(10);
        Assert.Equal(held, v);
        Assert.False(victim.IsActive);
    }

    [Fact]
    public void A_tween_killing_itself_from_its_own_update_gets_no_completion()
    {
        var completes = 0;
        Tweener? self = null;
        // With zero duration the first step is also the last, so the kill from OnUpdate falls
        // between the final write and the completion it has to prevent.
        self = Tween.To(() => 0f, _ => { }, 1f, 0f).OnUpdate(() => self!.Kill()).OnComplete(() => completes++);
        Frames(2);
        Assert.False(self.IsActive);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void A_refused_tween_leaves_nothing_running()
    {
        // Assert.Throws wants the exact exception type, so the empty path must give a plain
        // ArgumentException and not a subclass.
        Assert.Throws<ArgumentNullException>(() => Tween.To(null!, _ => { }, 1f, 1f));
        Assert.Throws<ArgumentException>(() => Spawn("p").Transform.TweenPath([], 1f));
        Frames(2);
        Assert.Equal(0, Tween.RunningCount);
        Assert.Empty(Log.Errors);
    }
}
