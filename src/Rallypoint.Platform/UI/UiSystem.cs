namespace Rallypoint.Platform;

/// <summary>
/// The UI state of one engine: enabled cameras and canvases in the order they were enabled, and the event system.
/// Kept beside the engine rather than in it; a new engine gets a fresh one.
/// </summary>
internal sealed class UiSystem
{
    static UiSystem? current;

    readonly Engine engine;
    readonly List<Camera> cameras = new();
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();

    UiSystem(Engine engine)
    {
        this.engine = engine;
        Events = new UiEventSystem();
    }

    public static UiSystem Current
    {
        get
        {
            var engine = Engine.Current;
            if (current == null || current.engine != engine) current = new UiSystem(engine);
            return current;
        }
    }

    public UiEventSystem Events { get; }

    /// <summary>Called by the frame right after input is polled: lays out screen canvases for the new screen size, then dispatches pointer events.</summary>
    public static void AfterInput(Engine engine)
    {
        var ui = Current;
        try
        {
            for (var i = 0; i < ui.canvases.Count; i++) ui.canvases[i].Drive();
            ui.Events.Process(engine.Input);
        }
        catch (Exception e)
        {
            Log.Error($"UI event processing failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    public void Register(Camera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
    }

    public void Unregister(Camera camera) => cameras.Remove(camera);

    public void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    public void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].CompareTag(Camera.MainCameraTag)) return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public void GetCameras(List<Camera> results)
    {
        results.Clear();
        // Insertion sort: stable (ties keep their enabling order) and allocation-free for a handful of cameras.
        foreach (var c in cameras)
        {
            var at = results.Count;
            while (at > 0 && results[at - 1].Depth > c.Depth) at--;
            results.Insert(at, c);
        }
    }

    /// <summary>
    /// Enabled root canvases back to front: world canvases before screen canvases, ascending sorting order, and for
    /// equal orders the one enabled later in front. The list is reused: read it before the next call.
    /// </summary>
    public List<Canvas> CanvasesBackToFront()
    {
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRootCanvas) continue;
            var at = sorted.Count;
            while (at > 0 && Compare(sorted[at - 1], c) > 0) at--;
            sorted.Insert(at, c);
        }
        return sorted;
    }

    static int Compare(Canvas a, Canvas b)
    {
        var layer = Layer(a).CompareTo(Layer(b));
        return layer != 0 ? layer : a.SortingOrder.CompareTo(b.SortingOrder);
    }

    static int Layer(Canvas c) => c.RenderMode == RenderMode.WorldSpace ? 0 : 1;
}
