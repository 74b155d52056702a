/*
 * Drives iterator-based sequences. Start runs a routine at once up to its first wait; Step and
 * StepEndOfFrame resume it later. Advance does the running: it calls MoveNext on the top of the
 * sequence's stack of iterators and stores what was yielded as a wait kind with its data, which
 * Ready then tests. A sequence waiting for the end of the frame is listed in both running and
 * endOfFrame, and Step passes over it.
 */
using System.Collections;

namespace Rallypoint.Platform;

/// <summary>Advances timed sequences: after Update for frame and time waits, after LateUpdate for end-of-frame waits.</summary>
internal sealed class SequenceRunner
{
    readonly List<Sequence> running = new();
    readonly List<Sequence> endOfFrame = new();
    /// <summary>
    /// Swapped out of endOfFrame before resuming, so a routine that waits for the end of the frame
    /// again queues for the next call and leaves the list being walked unchanged.
    /// </summary>
    readonly List<Sequence> endBatch = new();

    /// <summary>
    /// Includes sequences that have stopped since the last Step, which is where they are removed.
    /// </summary>
    public int Count => running.Count;

    public Sequence? Start(Component owner, IEnumerator routine)
    {
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Cannot start a sequence on '{owner}': its object is inactive.");
            return null;
        }
        var s = new Sequence(owner, routine);
        (owner.sequences ??= new()).Add(s);
        running.Add(s);
        // The routine's first part runs inside this call, so the returned sequence may already
        // have ended.
        Advance(s);
        return s;
    }

    public void StopAll(Component owner)
    {
        if (owner.sequences == null || owner.sequences.Count == 0) return;
        for (var i = owner.sequences.Count - 1; i >= 0; i--) owner.sequences[i].Stop();
    }

    /// <summary>Resumes every sequence whose wait has ended; those started during this step wait for the next frame.</summary>
    public void Step()
    {
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var s = running[i];
            if (!s.IsRunning || !Ready(s)) continue;
            Advance(s);
        }
        // Removal waits until the loop is over, so indexes hold while routines start or stop
        // sequences.
        running.RemoveAll(static s => !s.IsRunning);
    }

    public void StepEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        endBatch.AddRange(endOfFrame);
        endOfFrame.Clear();
        foreach (var s in endBatch)
            if (s.IsRunning && s.kind == Sequence.WaitKind.EndOfFrame) Advance(s);
        endBatch.Clear();
    }

    static bool Ready(Sequence s)
    {
        // Even a wait of zero seconds yielded in frame 10 is not ready before frame 11.
        if (Time.FrameCount <= s.frameStarted) return false;
        switch (s.kind)
        {
            case Sequence.WaitKind.NextFrame: return true;
            case Sequence.WaitKind.GameTime: return Time.NowPrecise >= s.until;
            case Sequence.WaitKind.RealTime: return Time.RealTimePrecise >= s.until;
            case Sequence.WaitKind.EndOfFrame: return false;
            case Sequence.WaitKind.Until:
                try { return s.condition!(); }
                catch (Exception e) { Lifecycle.Report(s.Owner, "Sequence condition", e); s.Stop(); return false; }
            // If the awaited sequence ends earlier in the same Step, the waiter resumes in that
            // Step; if it comes later in the list, one frame after.
            case Sequence.WaitKind.Other: return s.waitingFor is not { IsRunning: true };
            default: return true;
        }
    }

    void Advance(Sequence s)
    {
        while (s.IsRunning)
        {
            var top = s.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Lifecycle.Report(s.Owner, "Sequence", e);
                s.Stop();
                return;
            }
            // The routine may have stopped its own sequence during MoveNext; what it yielded is
            // then dropped.
            if (!s.IsRunning) return;
            if (!moved)
            {
                s.stack.Pop();
                if (s.stack.Count == 0) { s.Stop(); return; }
                // The outer iterator continues in the same frame its nested one ends.
                continue;
            }
            s.frameStarted = Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    s.kind = Sequence.WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    s.kind = Sequence.WaitKind.GameTime;
                    // Counted from the clock at the yield, so a late frame's overshoot is not made
                    // up by the next wait.
                    s.until = Time.NowPrecise + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    s.kind = Sequence.WaitKind.RealTime;
                    s.until = Time.RealTimePrecise + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    s.kind = Sequence.WaitKind.EndOfFrame;
                    endOfFrame.Add(s);
                    // Resumes in this frame's end-of-frame step, not the next frame's.
                    s.frameStarted = int.MinValue;
                    return;
                case WaitUntil u:
                    s.kind = Sequence.WaitKind.Until;
                    s.condition = u.Condition;
                    return;
                case Sequence other:
                    s.kind = Sequence.WaitKind.Other;
                    s.waitingFor = other;
                    return;
                case IEnumerator nested:
                    s.stack.Push(nested);
                    continue;
                default:
                    s.kind = Sequence.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
