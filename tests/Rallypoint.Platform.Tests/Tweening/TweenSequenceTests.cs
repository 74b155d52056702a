/*
 * Checks sequences: how appended, joined and inserted tweens, intervals and callbacks are laid out
 * on one timeline, and how that timeline loops, reverses, completes and is killed. Expected frames
 * come from timeline seconds times 60, for example 0.75 s is frame 45. Tweens are handed to a
 * sequence before their first step, and from then on the sequence drives them. Locals captured by
 * getters, setters and callbacks record what ran and when.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Tweening;

public class TweenSequenceTests : TweenTestBase
{
    [Fact]
    public void Append_join_interval_and_callback_run_on_one_timeline()
    {
        var t = Spawn("panel").Transform;
        var cStarted = -1;
        var callbackFrame = -1;
        var completes = 0;
        // The layout in seconds: move X 0 to 0.5, move Y joined at 0 to 0.25, a gap to 0.75, the
        // callback at 0.75, then scale X to 1.0. Join shares the start of the tween appended
        // before it, and being shorter it adds no length, hence a Duration of 1.
        var s = Tween.Sequence()
            .Append(t.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(t.TweenMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => callbackFrame = Time.FrameCount)
            .Append(t.TweenScaleX(0f, 0.25f).OnStart(() => cStarted = Time.FrameCount));
        s.OnComplete(() => completes++);
        Assert.Equal(1f, s.Duration, 5);

        Frames(15);
        Assert.Equal(0.5f, t.Position.X, 3);
        Assert.Equal(1f, t.Position.Y);
        Frames(15);
        Assert.Equal(1f, t.Position.X);
        Frames(14);
        Assert.Equal(-1, callbackFrame);
        Assert.Equal(-1, cStarted);
        Assert.Equal(1f, t.LocalScale.X);
        Frames(1);
        // The callback and the tween appended after it share the 0.75 s mark, so both fire on
        // frame 45.
        Assert.Equal(45, callbackFrame);
        Assert.Equal(45, cStarted);
        Frames(14);
        Assert.True(s.IsActive);
        Frames(1);
        Assert.Equal(0f, t.LocalScale.X);
        Assert.False(s.IsActive);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_of_its_own()
    {
        var v = 0f;
        var startFrame = -1;
        // The 1 s filler gives the timeline its length. The inserted tween starts at 0.5 s, frame
        // 30, and ends at 0.75 s, frame 45, while the filler is still running.
        Tween.Sequence()
            .Append(Tween.To(() => 0f, _ => { }, 1f, 1f))
            .Insert(0.5f, Tween.To(() => v, x => v = x, 1f, 0.25f).OnStart(() => startFrame = Time.FrameCount));
        Frames(45);
        Assert.Equal(30, startFrame);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void A_tween_in_a_sequence_reads_its_start_when_the_timeline_reaches_it()
    {
        var t = Spawn("highlight").Transform;
        Tween.Sequence()
            .Append(t.TweenScale(0f, 0f))
            .Append(t.TweenScale(0.5f, 0.25f).SetEase(Ease.Linear));
        Engine.Step();
        // The zero-length first tween sets the scale to 0, and within the same step the second
        // reads that as its start: 0.5 / 15 is about 0.033. Reading the start at creation would
        // give about 0.97 instead.
        Assert.InRange(t.LocalScale.X, 0f, 0.05f);
        Frames(14);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
    }

    [Fact]
    public void Restart_loops_rewind_every_tween_and_run_callbacks_each_loop()
    {
        var v = 0f;
        var calls = 0;
        var completes = 0;
        Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3)
            .OnComplete(() => completes++);
        Frames(5);
        var early = v;
        Frames(15);
        // Each loop is 15 frames, so frame 20 is again 5 frames into a loop and shows the same
        // third as frame 5, with one callback behind it.
        Assert.Equal(early, v, 3);
        Assert.Equal(1, calls);
        Frames(25);
        Assert.Equal(3, calls);
        Assert.Equal(1f, v);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_in_reverse_order_and_ends_at_the_start()
    {
        var x = 0f;
        var y = 0f;
        var calls = 0;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.25f))
            .Append(Tween.To(() => y, v => y = v, 1f, 0.25f))
            .AppendCallback(() => calls++)
            .SetLoops(2, LoopType.Yoyo);
        // One pass is 30 frames. On the way back y unwinds first, during frames 31 to 45, and then
        // x.
        Frames(30);
        Assert.Equal((1f, 1f), (x, y));
        Frames(15);
        Assert.Equal((1f, 0f), (x, y));
        Frames(15);
        Assert.Equal((0f, 0f), (x, y));
        // The callback sits at the turning point and runs once, not again as playback reverses.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Going_back_in_one_jump_unwinds_tweens_of_one_value_latest_first()
    {
        var v = 0f;
        // The second tween starts from the 1 left by the first, so it runs from 1 to 2.
        var s = Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 0.25f))
            .Append(Tween.To(() => v, x => v = x, 2f, 0.25f))
            .SetLoops(2, LoopType.Yoyo);
        Frames(20);
        Assert.True(v > 1f);
        s.Complete();
        // The jump must restore the second tween's start, 1, before the first one's, 0. The
        // opposite order would leave 1.
        Assert.Equal(0f, v);
    }

    [Fact]
    public void A_sequence_holding_an_endless_tween_runs_until_it_is_completed()
    {
        var t = Spawn("highlight").Transform;
        var completes = 0;
        var s = Tween.Sequence()
            .Append(t.TweenScale(0.5f, 0.25f))
            .Join(t.TweenRotate(360f, 5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1))
            .OnComplete(() => completes++);
        Frames(600);
        Assert.True(s.IsActive);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
        // 600 frames are 10 s, two full 5 s turns. A Restart loop begins again at 0 there, and 150
        // frames later it is half a turn in.
        Assert.Equal(0f, t.Rotation, 2);
        Frames(150);
        Assert.Equal(180f, t.Rotation, 2);

        s.Complete();
        // Completing puts the endless rotation on its full end value, not on the angle it had
        // reached.
        Assert.Equal(360f, t.Rotation);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Killing_a_sequence_from_its_own_callback_stops_it_at_once()
    {
        var after = 0f;
        var afterStarted = false;
        TweenSequence? s = null;
        s = Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => s!.Kill())
            .Append(Tween.To(() => after, v => after = v, 1f, 0.25f).OnStart(() => afterStarted = true));
        Frames(30);
        Assert.False(s.IsActive);
        Assert.False(afterStarted);
        Assert.Equal(0f, after);
    }

    [Fact]
    public void Completing_a_sequence_plays_the_rest_of_its_timeline_at_once()
    {
        var t = Spawn("menu").Transform;
        var deactivated = 0;
        var s = Tween.Sequence()
            .Append(t.TweenScale(0f, 0.25f))
            .AppendCallback(() => deactivated++)
            .Append(t.TweenScale(1f, 0f));
        Frames(5);
        // Five frames in, the shrink, the callback and the zero-length scale back to 1 are still
        // to come; all of them have to be played, in order, within this call.
        s.Kill(complete: true);
        Assert.Equal(1, deactivated);
        Assert.Equal(Vector3.One, t.LocalScale);
        Frames(30);
        Assert.Equal(1, deactivated);
    }

    [Fact]
    public void A_tween_cannot_join_a_sequence_twice_or_once_it_runs()
    {
        var v = 0f;
        var a = Tween.To(() => v, x => v = x, 1f, 0.25f);
        var s = Tween.Sequence().Append(a);
        // An ArgumentException means the tween handed in is unsuitable: already owned, the
        // sequence itself, or already stepped. Changing a sequence that has itself been stepped is
        // an InvalidOperationException.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(a));
        Assert.Throws<ArgumentException>(() => s.Append(s));
        var running = Tween.To(() => 0f, _ => { }, 1f, 1f);
        Engine.Step();
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => s.AppendInterval(1f));

        // The refused calls left the first sequence as it was.
        Frames(14);
        Assert.Equal(1f, v);
        Assert.False(s.IsActive);
        Assert.True(running.IsActive);
    }
}
