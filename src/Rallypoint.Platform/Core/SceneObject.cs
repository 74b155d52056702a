using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// An object of a scene: a name, a tag, a layer, a transform with parent and children, an active flag and components.
/// Objects created outside any scene (templates) never run.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> components = new();
    bool activeSelf = true;

    /// <summary>Creates an object at the root of the scene being built, else of the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, null, Engine.Current.SceneForNewObjects) { }

    /// <summary>Creates an object under <paramref name="parent"/> (in the parent's scene, or a template when the parent is one).</summary>
    public SceneObject(string name, Transform? parent) : this(name, parent, parent == null ? Engine.Current.SceneForNewObjects : parent.SceneObject.Scene) { }

    SceneObject(string name, Transform? parent, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent != null)
        {
            Scene = parent.SceneObject.Scene;
            parent.AttachCopy(Transform);
        }
        else if (scene != null)
        {
            Scene = scene;
            scene.AddRoot(this);
        }
        if (parent == null) Engine.CurrentOrNull?.NoteBuiltRoot(this);
        RefreshActive();
    }

    /// <summary>An object outside every scene, so it never runs; copied by <see cref="Objects.Instantiate(SceneObject)"/>.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        return new SceneObject(name, null, null);
    }

    internal static SceneObject CreateDetached(string name) => new(name, null, null);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the end-of-frame destruction has taken the object away.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>True from the moment a destruction of this object has been scheduled.</summary>
    public bool IsDestroyScheduled { get; internal set; }

    /// <summary>An object outside every scene: a template, or part of one.</summary>
    public bool IsTemplate => Scene == null;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void ParentChanged() => RefreshActive();

    /// <summary>Recomputes the active-in-hierarchy flag of this subtree and runs the callbacks its changes call for.</summary>
    internal void RefreshActive()
    {
        var parentActive = Transform.Parent == null ? Scene is { IsLoaded: true } : Transform.Parent.SceneObject.ActiveInHierarchy;
        var now = activeSelf && parentActive && IsAlive;
        var engine = Engine.CurrentOrNull;
        if (now == ActiveInHierarchy)
        {
            // Even unchanged, an object may still owe its first Awake (built while callbacks were held back).
            if (now && engine is { IsBuilding: false }) engine.Lifecycle.ActivateComponents(this);
            foreach (var child in Transform.Children) child.SceneObject.RefreshActive();
            return;
        }
        ActiveInHierarchy = now;
        if (engine == null || engine.IsBuilding)
        {
            foreach (var child in Transform.Children) child.SceneObject.RefreshActive();
            return;
        }
        if (now)
        {
            engine.Lifecycle.ActivateComponents(this);
            foreach (var child in Transform.Children) child.SceneObject.RefreshActive();
        }
        else
        {
            engine.Lifecycle.DeactivateComponents(this, stopSequences: true);
            foreach (var child in Transform.Children) child.SceneObject.RefreshActive();
        }
    }

    internal void RefreshActiveFlagOnly() => ActiveInHierarchy = false;

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.MoveToScene(scene);
    }

    // ---- components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        var engine = Engine.CurrentOrNull;
        if (ActiveInHierarchy && engine is { IsBuilding: false }) engine.Lifecycle.ActivateComponent(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && c.IsAlive) results.Add(t);
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !(IsTemplate ? activeSelf : ActiveInHierarchy)) return null;
        return FirstInChildren<T>(includeInactive);
    }

    T? FirstInChildren<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject.activeSelf) continue;
            var found = child.SceneObject.FirstInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || (IsTemplate ? activeSelf : ActiveInHierarchy)) CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in Transform.Children)
            if (includeInactive || child.SceneObject.activeSelf) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.activeSelf) continue;
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls the method of that name (without arguments, or with one optional argument) on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null) => Messages.Send(this, methodName, argument);

    /// <summary>Walks this object and its descendants in hierarchy order: the object itself, then depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children)
            foreach (var o in child.SceneObject.SelfAndDescendants())
                yield return o;
    }

    // ---- lookups over the loaded scenes

    /// <summary>The first active object of that name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name)
    {
        var walk = new ObjectWalk.ByName(name);
        ObjectWalk.Run(ref walk);
        return walk.Found;
    }

    /// <summary>The first active object with that tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        var walk = new ObjectWalk.ByTag(tag, null);
        ObjectWalk.Run(ref walk);
        return walk.Found;
    }

    public static List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        var walk = new ObjectWalk.ByTag(tag, list);
        ObjectWalk.Run(ref walk);
        return list;
    }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => Name;
}
