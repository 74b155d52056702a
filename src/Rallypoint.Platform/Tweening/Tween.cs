namespace Rallypoint.Platform;

/// <summary>
/// An animation over time: a <see cref="Tweener"/> (one value) or a <see cref="TweenSequence"/> (several on a timeline).
/// A tween advances every frame by game time (or real time when flagged); once its delay has passed it reads its start
/// value and runs OnStart, then moves on and, when done, runs OnComplete and OnKill and leaves the runner.
/// Handles stay valid after the end; every control call on a finished tween does nothing.
/// Settings are fluent extension methods (<see cref="TweenSettings"/>); make them before a tween is added to a sequence.
/// </summary>
public abstract partial class Tween
{
    internal readonly TweenRunner runner;
    internal TweenSequence? parent;

    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool realTime;
    internal SceneObject? link;
    internal object? target;
    internal Action? onStart, onUpdate, onComplete, onKill;

    internal double position;
    internal bool started;
    internal bool completed;
    internal bool killed;
    internal bool paused;
    bool completing;

    // The factories hand a tween to its runner once it is fully built, so a refused argument leaves nothing behind.
    private protected Tween(TweenRunner runner) => this.runner = runner;

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration => (float)LoopLength;

    internal abstract double LoopLength { get; }

    public float Delay => delay;

    /// <summary>Number of loops; −1 loops forever.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    public bool IsRealTime => realTime;

    public object? Target => target;

    public SceneObject? Link => link;

    /// <summary>True until the tween is completed or killed (a tween inside a sequence shares its sequence's life).</summary>
    public bool IsActive => !killed;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => !killed && !Root.paused;

    /// <summary>True once the delay has passed and the start value has been read.</summary>
    public bool HasStarted => started;

    /// <summary>Seconds played after the delay, every loop counted.</summary>
    public float Elapsed => (float)Math.Clamp(position - delay, 0.0, Total);

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    /// <summary>Delay plus every loop: the time a sequence reserves for this tween.</summary>
    internal double Span => delay + Total;

    internal double Total
    {
        get
        {
            var d = LoopLength;
            if (!(d > 0)) return 0.0;
            return loops < 0 ? double.PositiveInfinity : d * loops;
        }
    }

    internal bool InRunner => !killed && parent == null;

    // ---- control

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!InRunner) return;
        if (complete) Complete();
        else Finish(runOnKill: true);
    }

    /// <summary>
    /// Jumps to the end, runs OnComplete and stops. A sequence plays the rest of its timeline at once, callbacks included.
    /// A tween that loops forever ends as if its current loop were the last: Restart at the end value, Yoyo back at the start.
    /// A tween whose linked object is gone is only killed.
    /// </summary>
    public void Complete()
    {
        if (!InRunner || completing) return;
        if (link != null && !link.IsAlive)
        {
            KillSilently();
            return;
        }
        completing = true;
        try
        {
            GoToEnd();
        }
        catch (Exception e)
        {
            TweenFaults.Report(this, "update", e);
        }
        Finish(runOnKill: true);
    }

    public void Pause()
    {
        if (InRunner) paused = true;
    }

    public void Play()
    {
        if (InRunner) paused = false;
    }

    /// <summary>Back to the beginning (delay included) and playing; start values already read are kept.</summary>
    public void Restart()
    {
        if (!InRunner) return;
        try
        {
            if (started) ApplyBeforeStart();
        }
        catch (Exception e)
        {
            TweenFaults.Report(this, "restart", e);
            KillSilently();
            return;
        }
        position = 0;
        completed = false;
        paused = false;
    }

    // ---- stepping

    /// <summary>One frame of a top-level tween, called by the runner. While its clock stands still it does not even start.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        try
        {
            GoTo(position + dt);
        }
        catch (Exception e)
        {
            // A getter or setter that throws cannot be animated any further.
            TweenFaults.Report(this, "update", e);
            KillSilently();
            return;
        }
        if (completed && !killed) Finish(runOnKill: true);
    }

    /// <summary>Puts the playhead at <paramref name="time"/> (delay included) and applies the state there.</summary>
    internal void GoTo(double time)
    {
        position = time;
        var body = time - delay;
        if (body < 0)
        {
            if (started) ApplyBeforeStart();
            completed = false;
            return;
        }
        if (!BeginIfNeeded()) return;
        if (body >= Total)
        {
            ApplyEnd(FinalLoop(body));
            if (killed) return;
            Invoke(onUpdate, "OnUpdate");
            if (killed || completed) return;
            completed = true;
            Invoke(onComplete, "OnComplete");
        }
        else
        {
            completed = false;
            ApplyBody(body);
            if (killed) return;
            Invoke(onUpdate, "OnUpdate");
        }
    }

    internal void GoToEnd()
    {
        if (!BeginIfNeeded()) return;
        var body = Math.Max(0.0, position - delay);
        ApplyEnd(FinalLoop(body));
        var total = Total;
        position = delay + (double.IsFinite(total) ? Math.Max(body, total) : body);
        if (killed) return;
        Invoke(onUpdate, "OnUpdate");
        if (killed || completed) return;
        completed = true;
        Invoke(onComplete, "OnComplete");
    }

    bool BeginIfNeeded()
    {
        if (started) return true;
        started = true;
        Begin();
        if (killed) return false;
        Invoke(onStart, "OnStart");
        return !killed;
    }

    /// <summary>The loop a finished tween ends in; for an endless one, the end of the current loop (Yoyo: of the way back).</summary>
    internal long FinalLoop(double body)
    {
        if (loops > 0) return loops - 1;
        var d = LoopLength;
        var current = d > 0 && double.IsFinite(d) ? (long)Math.Floor(body / d) : 0L;
        if (loopType == LoopType.Restart) return current;
        return current % 2 == 1 ? current : current + 1;
    }

    /// <summary>True when loop <paramref name="loop"/> runs from start to end (Restart, or an even Yoyo loop).</summary>
    internal bool IsForward(long loop) => loopType == LoopType.Restart || loop % 2 == 0;

    /// <summary>Reads start values when the delay has passed.</summary>
    private protected abstract void Begin();

    /// <summary>Applies the state at <paramref name="body"/> seconds after the delay, before the end.</summary>
    private protected abstract void ApplyBody(double body);

    /// <summary>Applies the final state, ending loop <paramref name="finalLoop"/>.</summary>
    private protected abstract void ApplyEnd(long finalLoop);

    /// <summary>Puts back the state from before the tween started (used by rewinds).</summary>
    private protected abstract void ApplyBeforeStart();

    // ---- ending

    /// <summary>Leaves the runner; OnKill runs for this tween and everything inside it unless killed silently.</summary>
    internal void Finish(bool runOnKill)
    {
        if (killed) return;
        MarkKilled(runOnKill);
        runner.MarkDirty();
    }

    /// <summary>Stops without any callback (the linked object is gone, or the tween failed).</summary>
    internal void KillSilently() => Finish(runOnKill: false);

    internal void MarkKilled(bool runOnKill)
    {
        // Flagged first, so callbacks see the tween as ended and a running step stops at once.
        killed = true;
        MarkChildrenKilled(runOnKill);
        if (runOnKill) Invoke(onKill, "OnKill");
    }

    private protected virtual void MarkChildrenKilled(bool runOnKill) { }

    internal void Invoke(Action? callback, string name)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            TweenFaults.Report(this, name, e);
        }
    }
}
