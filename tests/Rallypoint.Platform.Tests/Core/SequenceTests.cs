/*
 * Checks how sequences wait, stop and fail. A started routine runs immediately to its first yield,
 * and the engine then resumes it in later frames once its wait is over. The waiter counts finished
 * waits, so tests compare its ticks with the number of frames run at 1/60 s each. Stopping depends
 * on the object being active and alive, not on the component being enabled.
 */
using System.Collections;

namespace Rallypoint.Platform.Tests.Core;

public class SequenceTests : EngineTestBase
{
    sealed class Waiter : Component
    {
        public int ticks;

        public IEnumerator Tick(Func<WaitInstruction?> wait)
        {
            while (true)
            {
                // The delegate is called on every pass, so each wait is a new instruction; a null
                // result waits for one frame.
                yield return wait();
                ticks++;
            }
        }
    }

    Waiter MakeWaiter()
    {
        Waiter? w = null;
        LoadScene("S", _ => w = new SceneObject("w").AddComponent<Waiter>());
        return w!;
    }

    [Fact]
    public void Game_time_waits_freeze_while_paused_and_real_time_waits_do_not()
    {
        var w = MakeWaiter();
        var game = w.StartSequence(w.Tick(() => Wait.Seconds(0.5f)));
        var other = new SceneObject("r").AddComponent<Waiter>();
        other.StartSequence(other.Tick(() => Wait.RealSeconds(0.5f)));
        Time.Scale = 0f;
        // 61 frames are about 1.017 s of real time, enough for two waits of 0.5 s with one frame
        // to spare for rounding.
        Engine.Run(61);
        Assert.Equal(0, w.ticks);
        Assert.Equal(2, other.ticks);
        Time.Scale = 2f;
        // At scale 2, 15 frames give 15 × 2/60 = 0.5 s of game time: exactly one wait.
        Engine.Run(15);
        Assert.Equal(1, w.ticks);
        Assert.True(game!.IsRunning);
    }

    [Fact]
    public void Disabling_the_component_keeps_its_sequence_but_deactivating_or_destroying_stops_it()
    {
        var w = MakeWaiter();
        var s = w.StartSequence(w.Tick(() => null))!;
        w.Enabled = false;
        Engine.Run(3);
        Assert.Equal(3, w.ticks);
        Assert.True(s.IsRunning);

        w.SceneObject.SetActive(false);
        Assert.False(s.IsRunning);
        w.SceneObject.SetActive(true);
        // Reactivating does not revive the stopped sequence, so a new one is needed to test
        // destruction.
        var again = w.StartSequence(w.Tick(() => null))!;
        Objects.Destroy(w.SceneObject);
        Engine.Step();
        Assert.False(again.IsRunning);
    }

    sealed class Faulty : Component
    {
        public bool after;

        public IEnumerator Boom()
        {
            // Yields first so that the exception comes while the engine resumes the routine in a
            // frame, not inside StartSequence.
            yield return null;
            throw new InvalidOperationException("sequence fault");
        }

        public IEnumerator Nested()
        {
            // Yielding another routine holds this one until the inner routine has ended.
            yield return Inner();
            after = true;
        }

        static IEnumerator Inner()
        {
            yield return Wait.Seconds(0.1f);
        }
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_stopped()
    {
        Faulty? f = null;
        LoadScene("S", _ => f = new SceneObject("f").AddComponent<Faulty>());
        var boom = f!.StartSequence(f.Boom())!;
        Engine.Run(3);
        Assert.False(boom.IsRunning);
        Assert.Contains(Log.Errors, e => e.Contains("sequence fault") && e.Contains("'f'") && e.Contains(nameof(Faulty)));
    }

    [Fact]
    public void A_nested_routine_is_waited_for_even_beside_a_throwing_one()
    {
        Faulty? f = null;
        LoadScene("S", _ => f = new SceneObject("f").AddComponent<Faulty>());
        f!.StartSequence(f.Boom());
        f.StartSequence(f.Nested());
        // Three frames are 0.05 s, short of the inner 0.1 s wait; nine in total are 0.15 s, which
        // leaves room for the frames spent resuming.
        Engine.Run(3);
        Assert.False(f.after);
        Engine.Run(6);
        Assert.True(f.after);
    }

    [Fact]
    public void A_wait_of_zero_resumes_on_the_next_frame_not_the_same_one()
    {
        var w = MakeWaiter();
        w.StartSequence(w.Tick(() => Wait.Seconds(0f)));
        // Tick loops forever, so a zero wait that resumed at once would never give control back.
        Assert.Equal(0, w.ticks);
        Engine.Step();
        Assert.Equal(1, w.ticks);
    }
}
