/*
 * Tracks which components are live and drives their callbacks. Activation runs Awake once, then
 * Enable queues the component for Start and enters it in the update lists its type needs; Disable
 * and Destroy undo this. Each frame the engine calls RunStarts, RunUpdates and RunLateUpdates in
 * that order. Callbacks may enable, disable or destroy components while these loops run, so the
 * lists are only appended to or blanked until a loop ends.
 */
namespace Rallypoint.Platform;

/// <summary>Runs component callbacks in the frame order, each isolated so one fault never stops the frame.</summary>
internal sealed class Lifecycle
{
    readonly Engine engine;
    readonly List<Component?> updaters = new();
    readonly List<Component?> lateUpdaters = new();
    readonly List<Component> starters = new();
    readonly List<Component> startBatch = new();
    /// <summary>
    /// Number of null entries in updaters, kept in step by Remove and Compact; removedLate does the
    /// same for lateUpdaters.
    /// </summary>
    int removedUpdaters;
    int removedLate;

    public Lifecycle(Engine engine) => this.engine = engine;

    public int UpdaterCount => updaters.Count - removedUpdaters;

    public void ActivateComponents(SceneObject obj)
    {
        // Copy by index: a callback may add components to this object.
        for (var i = 0; i < obj.components.Count; i++)
        {
            // Checked on each pass because a callback may deactivate or destroy the object, and
            // the remaining components must then not wake.
            if (!obj.ActiveInHierarchy || !obj.IsAlive) return;
            ActivateComponent(obj.components[i]);
        }
    }

    public void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Guard(c, "Awake", static x => x.Awake());
        }
        // Read after Awake, which may have changed the flag. If Awake itself enabled the
        // component, it is already live and Enable returns at once.
        if (c.EnabledFlag && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    public void DeactivateComponents(SceneObject obj, bool stopSequences)
    {
        for (var i = 0; i < obj.components.Count; i++)
        {
            var c = obj.components[i];
            Disable(c, stopSequences);
        }
    }

    public void Enable(Component c)
    {
        if (c.live || c.destroyed) return;
        c.live = true;
        var info = c.Traits;
        // pendingStart keeps a component that is disabled and enabled again before its Start from
        // being queued twice.
        if (!c.started && !c.pendingStart)
        {
            c.pendingStart = true;
            starters.Add(c);
        }
        if (info.HasUpdate) updaters.Add(c);
        if (info.HasLateUpdate) lateUpdaters.Add(c);
        Guard(c, "OnEnable", static x => x.OnEnable());
    }

    public void Disable(Component c, bool stopSequences)
    {
        // Comes before the live check because sequences go on while a component is disabled, so
        // one that is not live may still have some to stop.
        if (stopSequences) engine.Sequences.StopAll(c);
        if (!c.live) return;
        c.live = false;
        var info = c.Traits;
        if (info.HasUpdate) Remove(updaters, c, ref removedUpdaters);
        if (info.HasLateUpdate) Remove(lateUpdaters, c, ref removedLate);
        Guard(c, "OnDisable", static x => x.OnDisable());
    }

    public void Destroy(Component c)
    {
        if (c.destroyed) return;
        // OnDisable runs while the component still counts as alive; by OnDestroy, IsAlive is
        // already false. A component that never woke gets no OnDestroy.
        Disable(c, stopSequences: true);
        c.destroyed = true;
        if (c.awoken) Guard(c, "OnDestroy", static x => x.OnDestroy());
    }

    /// <summary>
    /// Removing B from [A, B, C] leaves [A, null, C] with removed at 1, so UpdaterCount gives 2.
    /// </summary>
    static void Remove(List<Component?> list, Component c, ref int removed)
    {
        // Tombstone instead of shifting, so removal during the loop keeps indices valid; compacted after the loop.
        var i = list.LastIndexOf(c);
        if (i < 0) return;
        list[i] = null;
        removed++;
    }

    public void RunStarts()
    {
        if (starters.Count == 0) return;
        // Works on a separate batch, so a component enabled by a Start callback is queued for the
        // next frame and the loop's list stays unchanged.
        startBatch.AddRange(starters);
        starters.Clear();
        foreach (var c in startBatch)
        {
            // Cleared even when Start is skipped, so a component disabled meanwhile can queue
            // again on its next Enable.
            c.pendingStart = false;
            if (c.started || !c.live) continue;
            c.started = true;
            Guard(c, "Start", static x => x.Start());
        }
        startBatch.Clear();
    }

    public void RunUpdates()
    {
        // The count is fixed up front, so components enabled during the loop wait for the next
        // frame. Those not yet started are skipped until RunStarts has reached them.
        var n = updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c == null || !c.live || !c.started) continue;
            Guard(c, "Update", static x => x.Update());
        }
        Compact(updaters, ref removedUpdaters);
    }

    public void RunLateUpdates()
    {
        var n = lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c == null || !c.live || !c.started) continue;
            Guard(c, "LateUpdate", static x => x.LateUpdate());
        }
        Compact(lateUpdaters, ref removedLate);
    }

    static void Compact(List<Component?> list, ref int removed)
    {
        if (removed == 0) return;
        list.RemoveAll(static c => c == null);
        removed = 0;
    }

    /// <summary>Calls one callback; an exception is logged with the object, the component type and the callback, and the frame goes on.</summary>
    public static void Guard(Component c, string what, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(c, what, e);
        }
    }

    public static void Report(Component? c, string what, Exception e)
    {
        var owner = c == null ? "?" : SafeName(c);
        Log.Error($"{what} failed on '{owner}' ({c?.GetType().Name ?? "?"}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    static string SafeName(Component c)
    {
        // Name throws when the component has no owner; caught here so that reporting one fault
        // does not raise another.
        try { return c.Name; } catch (InvalidOperationException) { return "?"; }
    }
}
