namespace Rallypoint.Platform;

/// <summary>
/// Advances every running tween once per frame, after the timed sequences. A tween created earlier in the frame (in
/// Update or a timed sequence) takes its first step in the same frame; one created during this step (from a tween
/// callback) on the next frame. A tween killed during the step stops at once.
/// </summary>
public sealed class TweenRunner
{
    readonly List<Tween> tweens = new();
    bool dirty;

    /// <summary>Running top-level tweens (a sequence counts once, whatever it holds).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (t.InRunner) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void MarkDirty() => dirty = true;

    internal void Step()
    {
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.InRunner || t.paused) continue;
            if (t.link != null && !t.link.IsAlive)
            {
                t.KillSilently();
                continue;
            }
            t.Step(t.realTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
        if (!dirty) return;
        dirty = false;
        tweens.RemoveAll(static t => !t.InRunner);
    }

    /// <summary>Kills every running tween (completing each first when asked); answers how many.</summary>
    public int KillAll(bool complete = false)
    {
        var count = 0;
        // Tweens started by the callbacks of this pass are left running.
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.InRunner) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; answers how many.</summary>
    public int KillTweensOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = 0;
        var n = tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.InRunner || !Equals(t.target, target)) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in tweens)
            if (t.InRunner && Equals(t.target, target)) return true;
        return false;
    }
}
