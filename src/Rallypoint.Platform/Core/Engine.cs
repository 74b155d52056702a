namespace Rallypoint.Platform;

/// <summary>
/// The engine: scenes, objects, the frame loop and its services. One engine runs at a time; <see cref="Current"/> is it.
/// Frame order: input, Start, Update, sequences, tweens, trigger contacts, LateUpdate, end-of-frame waits,
/// deferred destruction, scene loads, draw.
/// </summary>
public sealed class Engine : IDisposable
{
    static Engine? current;

    readonly List<(SceneObject? obj, Component? component, double due)> pendingDestroy = new();
    readonly List<(SceneObject? obj, Component? component, double due)> destroyBatch = new();
    readonly List<SceneObject> builtRoots = new();
    Scene? buildTarget;
    int building;

    public Engine(IBackend? backend = null)
    {
        current?.Dispose();
        current = this;
        Backend = backend ?? new NullBackend();
        Time.Reset();
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner();
        SceneManager = new SceneManager(this);
        Tweens = new TweenRunner();
        Physics = new PhysicsWorld();
        Input = new InputState();
    }

    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    internal static Engine? CurrentOrNull => current;

    public IBackend Backend { get; }

    public InputState Input { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    internal Lifecycle Lifecycle { get; }

    internal SequenceRunner Sequences { get; }

    internal SceneManager SceneManager { get; }

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True while a scene or a copy is being created; callbacks wait until the whole tree exists.</summary>
    public bool IsBuilding => building > 0;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    internal Scene? SceneForNewObjects => buildTarget ?? SceneManager.Active;

    /// <summary>Creates objects with callbacks held back, then runs Awake and OnEnable over them in hierarchy order.</summary>
    internal void Build(Scene? target, Action create)
    {
        var previous = buildTarget;
        if (target != null) buildTarget = target;
        building++;
        try
        {
            create();
        }
        finally
        {
            building--;
            buildTarget = previous;
        }
        if (building == 0) ActivateBuilt();
    }

    internal SceneObject BuildObjects(Func<SceneObject> create)
    {
        SceneObject? root = null;
        Build(null, () =>
        {
            root = create();
            NoteBuiltRoot(root);
        });
        return root!;
    }

    /// <summary>Notes an object created at the root while callbacks are held back.</summary>
    internal void NoteBuiltRoot(SceneObject o)
    {
        if (IsBuilding) builtRoots.Add(o);
    }

    void ActivateBuilt()
    {
        // In creation order, wherever the objects have moved since (another parent, the persistent scene).
        for (var i = 0; i < builtRoots.Count; i++)
        {
            var o = builtRoots[i];
            if (o.IsAlive) o.RefreshActive();
        }
        builtRoots.Clear();
    }

    /// <summary>Every object of the loaded scenes and of the persistent scene, in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var scene in SceneManager.AllWithPersistent())
            foreach (var o in scene.AllObjects())
                yield return o;
    }

    // ---- destruction

    internal void ScheduleDestroy(SceneObject obj, float delay)
    {
        if (!obj.IsAlive) return;
        if (delay <= 0f) obj.IsDestroyScheduled = true;
        pendingDestroy.Add((obj, null, Time.NowPrecise + Math.Max(0f, delay)));
    }

    internal void ScheduleDestroy(Component c)
    {
        if (!c.IsAlive) return;
        pendingDestroy.Add((null, c, Time.NowPrecise));
    }

    void RunDestruction()
    {
        if (pendingDestroy.Count == 0) return;
        var now = Time.NowPrecise;
        for (var i = pendingDestroy.Count - 1; i >= 0; i--)
        {
            if (pendingDestroy[i].due > now) continue;
            destroyBatch.Add(pendingDestroy[i]);
            pendingDestroy.RemoveAt(i);
        }
        // In the order they were asked for.
        for (var i = destroyBatch.Count - 1; i >= 0; i--)
        {
            var (obj, component, _) = destroyBatch[i];
            if (obj != null) DestroyNow(obj);
            else if (component != null) DestroyComponentNow(component);
        }
        destroyBatch.Clear();
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        var all = obj.SelfAndDescendants().ToList();
        foreach (var o in all) Lifecycle.DeactivateComponents(o, stopSequences: true);
        foreach (var o in all)
            foreach (var c in o.components.ToArray()) Lifecycle.Destroy(c);
        obj.Scene?.RemoveRoot(obj);
        obj.Transform.DetachForDestroy();
        foreach (var o in all)
        {
            o.IsAlive = false;
            o.IsDestroyScheduled = true;
            o.RefreshActiveFlagOnly();
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        Lifecycle.Destroy(c);
        c.SceneObject.RemoveComponent(c);
    }

    // ---- the frame

    /// <summary>Steps one frame with the backend's frame time.</summary>
    public void Step() => Step(Backend.NextFrameTime());

    public void Step(float frameTime)
    {
        if (InFrame) throw new InvalidOperationException("A frame is already being stepped.");
        InFrame = true;
        try
        {
            Time.Advance(frameTime);
            Backend.PollInput(Input);
            UiSystem.AfterInput(this);
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Sequences.Step();
            Tweens.Step();
            Physics.Step();
            Lifecycle.RunLateUpdates();
            Sequences.StepEndOfFrame();
            RunDestruction();
            SceneManager.ProcessRequests();
        }
        finally
        {
            InFrame = false;
        }
        Backend.Draw(this);
    }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames && !QuitRequested; i++) Step();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> have passed; true when it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>Shuts down: every object is destroyed (OnDisable, OnDestroy), so singletons let go, then the engine stops being current.</summary>
    public void Dispose()
    {
        if (current != this) return;
        foreach (var scene in SceneManager.AllWithPersistent().ToArray())
            foreach (var root in scene.RootObjects.ToArray())
                DestroyNow(root);
        current = null;
    }
}
