namespace Rallypoint.Platform;

/// <summary>A loaded scene: its name and its root objects in creation order.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject o)
    {
        if (!roots.Contains(o)) roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    /// <summary>Every object of the scene in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        for (var i = 0; i < roots.Count; i++)
            foreach (var o in roots[i].SelfAndDescendants())
                yield return o;
    }

    public override string ToString() => Name;
}
