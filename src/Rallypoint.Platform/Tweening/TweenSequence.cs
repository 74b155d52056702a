namespace Rallypoint.Platform;

/// <summary>
/// Tweens and callbacks on one timeline. Build it before its first step; the tweens added are then played by the
/// sequence alone (their own link, time flag and pause are not used, and they cannot be controlled one by one).
/// A tween inside reads its start value when the timeline reaches it. Callbacks run when the playhead passes them
/// going forward; in a Yoyo sequence that is on the way out only. A Restart loop rewinds every tween to its start value.
/// </summary>
public sealed class TweenSequence : Tween
{
    struct Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Passed;
    }

    const double BeforeStart = -1.0;

    readonly List<Entry> entries = new();
    double duration;
    double lastInsert;
    long lastLoop;
    double lastLocal = BeforeStart;

    internal TweenSequence(TweenRunner runner) : base(runner) { }

    internal override double LoopLength => duration;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween) => InsertAt(duration, tween);

    /// <summary>Adds <paramref name="tween"/> to start together with the tween added last.</summary>
    public TweenSequence Join(Tween tween) => InsertAt(lastInsert, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds; the timeline grows to hold it.</summary>
    public TweenSequence Insert(float time, Tween tween) => InsertAt(ValidTime(time), tween);

    TweenSequence InsertAt(double time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuilding();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.killed) throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (tween.started) throw new ArgumentException("The tween is already running.", nameof(tween));
        tween.parent = this;
        tween.position = BeforeStart;
        runner.MarkDirty();
        entries.Add(new Entry { Start = time, Tween = tween });
        lastInsert = time;
        duration = Math.Max(duration, time + tween.Span);
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        EnsureBuilding();
        duration += ValidTime(seconds);
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public TweenSequence AppendCallback(Action callback) => InsertCallbackAt(duration, callback);

    public TweenSequence InsertCallback(float time, Action callback) => InsertCallbackAt(ValidTime(time), callback);

    TweenSequence InsertCallbackAt(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureBuilding();
        entries.Add(new Entry { Start = time, Callback = callback });
        duration = Math.Max(duration, time);
        return this;
    }

    void EnsureBuilding()
    {
        if (started || killed || parent != null)
            throw new InvalidOperationException("A sequence can only be built before it starts and outside another sequence.");
    }

    static double ValidTime(double t) => double.IsFinite(t) && t > 0 ? t : 0;

    // ---- playing

    private protected override void Begin()
    {
        // Stable insertion sort by start time: equal times keep the order they were added in.
        for (var i = 1; i < entries.Count; i++)
        {
            var e = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].Start > e.Start)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = e;
        }
    }

    private protected override void ApplyBody(double body)
    {
        if (double.IsPositiveInfinity(duration))
        {
            MoveTo(0, body);
            return;
        }
        var loop = (long)Math.Floor(body / duration);
        if (loops > 0) loop = Math.Min(loop, loops - 1);
        MoveTo(loop, Math.Clamp(body - loop * duration, 0, duration));
    }

    private protected override void ApplyEnd(long finalLoop)
    {
        if (double.IsPositiveInfinity(duration)) CompleteChildren();
        // An empty or instant timeline plays once, whatever its loops.
        else if (duration <= 0) MoveChildren(0);
        else MoveTo(finalLoop, duration);
    }

    private protected override void ApplyBeforeStart()
    {
        Rewind();
        lastLoop = 0;
    }

    /// <summary>Walks loop by loop to <paramref name="offset"/> seconds into loop <paramref name="loop"/>.</summary>
    void MoveTo(long loop, double offset)
    {
        while (lastLoop < loop)
        {
            MoveChildren(IsForward(lastLoop) ? duration : 0);
            if (killed) return;
            if (loopType == LoopType.Restart) Rewind();
            lastLoop++;
        }
        // Played backwards by an enclosing Yoyo: go straight there.
        if (lastLoop > loop) lastLoop = loop;
        MoveChildren(IsForward(loop) ? offset : duration - offset);
    }

    /// <summary>Moves every entry to local time <paramref name="to"/>, in timeline order (reverse order going back).</summary>
    void MoveChildren(double to)
    {
        var forward = to >= lastLocal;
        lastLocal = to;
        var n = entries.Count;
        for (var k = 0; k < n; k++)
        {
            var i = forward ? k : n - 1 - k;
            var e = entries[i];
            if (e.Tween is { } child)
            {
                var t = ChildTime(to - e.Start, child.Span);
                if (t != child.position) child.GoTo(t);
            }
            else if (forward)
            {
                if (e.Passed || e.Start > to) continue;
                SetPassed(i, true);
                Invoke(e.Callback, "callback");
            }
            else if (e.Passed && (e.Start > to || to <= 0)) SetPassed(i, false);
            if (killed) return;
        }
    }

    /// <summary>Back to before the start, silently: tweens get their start values, callbacks may run again.</summary>
    void Rewind()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Tween is { } child)
            {
                if (child.position != BeforeStart) child.GoTo(BeforeStart);
            }
            else if (e.Passed) SetPassed(i, false);
            if (killed) return;
        }
        lastLocal = BeforeStart;
    }

    /// <summary>An endless timeline (it holds a tween that loops forever) completes by completing everything in it.</summary>
    void CompleteChildren()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Tween is { } child)
            {
                if (double.IsFinite(child.Span)) { if (child.position != child.Span) child.GoTo(child.Span); }
                else child.GoToEnd();
            }
            else if (!e.Passed)
            {
                SetPassed(i, true);
                Invoke(e.Callback, "callback");
            }
            if (killed) return;
        }
    }

    static double ChildTime(double t, double span) => t < 0 ? BeforeStart : t > span ? span : t;

    void SetPassed(int i, bool passed)
    {
        var e = entries[i];
        e.Passed = passed;
        entries[i] = e;
    }

    private protected override void MarkChildrenKilled(bool runOnKill)
    {
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Tween is { killed: false } child) child.MarkKilled(runOnKill);
    }
}
