/*
 * Checks single tweens: delay, start and end values, easing, loops, time scale, pausing and
 * restarting, for several value types. A test creates a tween from a Transform shortcut or a
 * getter and setter pair, steps the engine and compares the value on chosen frames. With a time
 * scale of 1 a step is 1/60 s, so durations are picked to give whole frame counts. Tests often
 * look one frame before the end and then on it, to pin the exact frame on which a tween finishes.
 * Comparisons without a precision require the final value to be exact.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Tweening;

public class TweenerTests : TweenTestBase
{
    [Fact]
    public void A_delayed_move_reads_its_start_after_the_delay_and_lands_exactly_on_the_end()
    {
        var t = Spawn("mover").Transform;
        var end = new Vector3(3.3f, -2.1f, 0.7f);
        var starts = 0;
        var completes = 0;
        // 15 frames of delay and 30 of movement, so the end falls on frame 45.
        var tween = t.TweenMove(end, 0.5f).SetDelay(0.25f).OnStart(() => starts++).OnComplete(() => completes++);

        Frames(10);
        Assert.Equal(Vector3.Zero, t.Position);
        // Moves the object during the delay. Had the tween read its start when it was created, it
        // would pull the object back towards zero.
        t.Position = new Vector3(10, 10, 0);
        Frames(4);
        Assert.Equal(0, starts);
        Assert.Equal(new Vector3(10, 10, 0), t.Position);

        // Frame 15 ends the delay: the start is read from where the object is now.
        Frames(1);
        Assert.Equal(1, starts);
        // Hardly any of the movement's time has passed on this frame, so the object is still at
        // its start, give or take rounding.
        Near(new Vector3(10, 10, 0), t.Position, 1e-3f);
        Frames(29);
        Assert.NotEqual(end, t.Position);
        Assert.True(tween.IsActive);

        Frames(1);
        Assert.Equal(end, t.Position);
        Assert.False(tween.IsActive);
        Frames(10);
        Assert.Equal(1, completes);
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void The_ease_shapes_the_way_and_out_quad_is_the_default(Ease ease, float halfway)
    {
        var v = 0f;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f);
        // For OutQuad no ease is set, so that row tests the default and not SetEase.
        if (ease != Ease.OutQuad) tween.SetEase(ease);
        Frames(30);
        Assert.Equal(halfway, v, 4);
    }

    [Theory]
    [InlineData(1, LoopType.Restart, 10f)]
    [InlineData(3, LoopType.Restart, 10f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    public void Loops_run_their_count_and_end_where_the_last_loop_ends(int loops, LoopType type, float expected)
    {
        var v = 0f;
        var completes = 0;
        var tween = Tween.To(() => v, x => v = x, 10f, 0.25f).SetLoops(loops, type).OnComplete(() => completes++);

        // A loop takes 15 frames, so the tween must still be active one frame before 15 * loops.
        // With Yoyo an even count ends at the start value and an odd one at 10.
        Frames(15 * loops - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completes);
        Frames(1);
        Assert.False(tween.IsActive);
        Assert.Equal(expected, v);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_yoyo_comes_back_along_the_same_curve_mirrored_in_time()
    {
        var v = 0f;
        Tween.To(() => v, x => v = x, 10f, 0.25f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
        // Index 0 stays unused so that an index equals its frame number.
        var seen = new float[31];
        for (var f = 1; f <= 30; f++)
        {
            Engine.Step();
            seen[f] = v;
        }
        Assert.True(seen[10] > 10f, "OutBack overshoots on the way out");
        // Frame 15 is the turn, so frames at equal distance from it must match, such as 10 and 20.
        // Easing the return as a fresh OutBack would fail this, since its overshoot would come
        // near the start value instead.
        for (var k = 1; k < 15; k++) Assert.Equal(seen[15 - k], seen[15 + k], 3);
        Assert.Equal(0f, seen[30]);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void A_tween_looping_forever_is_still_running_after_many_frames(LoopType type)
    {
        var v = 0f;
        var completes = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1, type).OnComplete(() => completes++);
        // 30 frames make a loop, so this stops 10 frames into one. Seven more frames stay inside
        // the same loop, where the value has to differ.
        Frames(10_000);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completes);
        Assert.InRange(v, 0f, 1f);
        var before = v;
        Frames(7);
        Assert.NotEqual(before, v);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused_and_normal_ones_freeze()
    {
        var real = 0f;
        var game = 0f;
        var gameStarted = false;
        Tween.To(() => real, x => real = x, 1f, 0.5f).SetRealTime();
        Tween.To(() => game, x => game = x, 1f, 0.5f).OnStart(() => gameStarted = true);

        Time.Scale = 0f;
        Frames(30);
        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
        // At scale 0 the game-time tween does not even start, so OnStart waits for time to move.
        Assert.False(gameStarted);

        // At double speed 0.5 s takes 15 frames: 1 + 13 leave it just short and one more ends it.
        Time.Scale = 2f;
        Engine.Step();
        Assert.True(gameStarted);
        Frames(13);
        Assert.True(game < 1f);
        Frames(1);
        Assert.Equal(1f, game);
    }

    [Fact]
    public void A_relative_move_adds_to_the_position_the_object_has_when_the_tween_starts()
    {
        var t = Spawn("mover", new Vector3(1, 1, 0)).Transform;
        var tween = t.TweenMove(new Vector3(2, 0, 0), 0.25f).SetRelative().SetDelay(0.1f);
        Frames(3);
        // Frame 3 lies inside the 6-frame delay. The offset is added to the position found when
        // the delay ends, (5, 5, 0) + (2, 0, 0), and EndValue then reports that sum.
        t.Position = new Vector3(5, 5, 0);
        Frames(30);
        Assert.Equal(new Vector3(7, 5, 0), t.Position);
        Assert.Equal(new Vector3(7, 5, 0), tween.EndValue);
    }

    [Fact]
    public void A_zero_duration_tween_completes_on_its_first_step()
    {
        var t = Spawn("flag").Transform;
        var completes = 0;
        var tween = t.TweenLocalMoveY(2f, 0f).SetRelative().OnComplete(() => completes++);
        // Creating the tween changes nothing, even with zero duration; the first step does the
        // write.
        Assert.Equal(0f, t.LocalPosition.Y);
        Engine.Step();
        Assert.Equal(2f, t.LocalPosition.Y);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// After one of 60 frames the counter is at 100 / 60 = 1.67, shown as 1. Counting down, 98.33
    /// shows 98, and -1.67 shows -1 where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 1, 1)]
    [InlineData(0, 100, 30, 50)]
    [InlineData(0, 100, 60, 100)]
    [InlineData(100, 0, 1, 98)]
    [InlineData(0, -100, 1, -1)]
    public void An_integer_counter_truncates_toward_zero_and_ends_exactly(int from, int to, int frames, int expected)
    {
        var shown = from;
        var seen = new List<int>();
        Tween.To(() => shown, n => { shown = n; seen.Add(n); }, to, 1f).SetEase(Ease.Linear);
        Frames(frames);
        Assert.Equal(expected, shown);
        // Repeated values are allowed, but a step backwards matches neither sorted order.
        Assert.True(seen.SequenceEqual(seen.Order()) || seen.SequenceEqual(seen.OrderDescending()), "counts one way only");
    }

    [Fact]
    public void From_applies_the_given_start_at_once_and_runs_to_the_end()
    {
        var t = Spawn("icon").Transform;
        t.TweenScale(1f, 0.25f).From(new Vector3(0f)).SetDelay(0.5f);
        // From writes the start value at once, without waiting for a step or for the 30-frame
        // delay.
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Frames(20);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Frames(25);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Colour_and_vector2_values_tween_channel_by_channel()
    {
        var colour = Color.white;
        var point = new Vector2(0, 4);
        Tween.To(() => colour, c => colour = c, new Color(0, 0.5f, 1, 0), 1f).SetEase(Ease.Linear);
        Tween.To(() => point, p => point = p, new Vector2(8, 0), 1f).SetEase(Ease.Linear);
        // Halfway on a linear ease each channel is the mean of its ends: green goes from 1 to 0.5
        // and shows 0.75, blue stays at 1.
        Frames(30);
        Assert.Equal(0.5f, colour.r, 4);
        Assert.Equal(0.75f, colour.g, 4);
        Assert.Equal(1f, colour.b, 4);
        Assert.Equal(0.5f, colour.a, 4);
        Assert.Equal(4f, point.X, 4);
        Assert.Equal(2f, point.Y, 4);
    }

    [Fact]
    public void Rotation_turns_the_plain_way_past_360_degrees()
    {
        var t = Spawn("laser").Transform;
        t.TweenRotate(360f, 0.5f).SetRelative().SetEase(Ease.InQuad);
        Frames(29);
        // InQuad at 29/30 gives about 336 degrees. A turn along the shortest arc would not move,
        // as 360 is the same direction as 0.
        Assert.True(t.Rotation > 300f && t.Rotation < 360f, $"was {t.Rotation}");
        Frames(1);
        Assert.Equal(360f, t.Rotation);
    }

    [Fact]
    public void A_paused_tween_holds_and_resumes_where_it_was()
    {
        var v = 0f;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        Frames(15);
        tween.Pause();
        var held = v;
        Frames(60);
        Assert.Equal(held, v);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        // The 60 paused frames add nothing to Elapsed, so the 15 frames after Play are enough to
        // finish.
        Assert.Equal(0.25f, tween.Elapsed, 4);
        tween.Play();
        Frames(15);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Restart_goes_back_to_the_start_value_and_plays_the_whole_duration_again()
    {
        var v = 0f;
        var completes = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).OnComplete(() => completes++);
        Frames(20);
        tween.Restart();
        // Restart writes the start value immediately, before any step. The 20 frames already
        // played do not count, so the end comes 30 frames later.
        Assert.Equal(0f, v);
        Frames(29);
        Assert.True(tween.IsActive);
        Frames(1);
        Assert.Equal(1f, v);
        Assert.Equal(1, completes);
    }
}
