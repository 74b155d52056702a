/*
 * Keeps the scene builders by name, the loaded scenes and one queue of load and unload requests. A
 * request made outside a frame, a build and a running queue is carried out at once; otherwise it
 * waits for the loop already at work or for the next ProcessRequests call. Persistent is not in
 * the loaded list, so loads and unloads by name leave its objects alone.
 */
namespace Rallypoint.Platform;

internal sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly Engine engine;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly List<(string name, bool additive, bool unload)> requests = new();
    bool processing;

    public SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene(PersistentSceneName) { IsLoaded = true };
    }

    /// <summary>Holds the objects marked to survive scene loads.</summary>
    public Scene Persistent { get; }

    public Scene? Active { get; private set; }

    public IReadOnlyList<Scene> Loaded => loaded;

    public IReadOnlyCollection<string> Names => builders.Keys;

    public bool HasPending => requests.Count > 0;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool Exists(string name) => builders.ContainsKey(name);

    public void Request(string name, bool additive)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        requests.Add((name, additive, false));
        if (!engine.InFrame && !engine.IsBuilding && !processing) ProcessRequests();
    }

    public void RequestUnload(string name)
    {
        // The name is not checked here: if no loaded scene has it when its turn comes, nothing is
        // unloaded.
        requests.Add((name, false, true));
        if (!engine.InFrame && !engine.IsBuilding && !processing) ProcessRequests();
    }

    /// <summary>Runs every requested load, including those requested by the scenes being created.</summary>
    public void ProcessRequests()
    {
        if (processing) return;
        processing = true;
        try
        {
            while (requests.Count > 0)
            {
                var (name, additive, unload) = requests[0];
                // Removed before it runs, so a request that throws is not repeated; builders may
                // append more, which this loop also reaches.
                requests.RemoveAt(0);
                if (unload) UnloadNow(name);
                else LoadNow(name, additive);
            }
        }
        finally
        {
            processing = false;
        }
    }

    void LoadNow(string name, bool additive)
    {
        if (!additive)
        {
            // UnloadScene removes from this list, hence the copy.
            foreach (var s in loaded.ToArray()) UnloadScene(s);
            Active = null;
        }
        var scene = new Scene(name);
        loaded.Add(scene);
        // With A active, adding B leaves A active; an added scene becomes active only when there
        // is none.
        if (!additive || Active == null) Active = scene;
        // Loaded from the start of its creation, so objects know they are active; their callbacks wait for the build to end.
        scene.IsLoaded = true;
        engine.Build(scene, () =>
        {
            try
            {
                builders[name](scene);
            }
            catch (Exception e)
            {
                // The failure ends here: the scene stays loaded with whatever roots the builder
                // had made, and later requests still run.
                Log.Error($"Building scene '{name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        });
    }

    void UnloadNow(string name)
    {
        var scene = loaded.FirstOrDefault(s => s.Name == name);
        if (scene != null) UnloadScene(scene);
        // The unloaded scene has already left the list, so the longest loaded of the rest becomes
        // active, or null when none is left.
        if (Active == scene) Active = loaded.Count > 0 ? loaded[0] : null;
    }

    void UnloadScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) engine.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
    }

    /// <summary>
    /// Persistent comes last, the same order ObjectWalk.Run follows.
    /// </summary>
    public IEnumerable<Scene> AllWithPersistent()
    {
        for (var i = 0; i < loaded.Count; i++) yield return loaded[i];
        yield return Persistent;
    }
}
