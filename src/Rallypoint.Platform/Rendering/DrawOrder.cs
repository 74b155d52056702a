namespace Rallypoint.Platform;

/// <summary>
/// The order in which the window draws the world: by sorting layer, then sorting order, then hierarchy order
/// (loaded scenes in load order, then objects kept across loads; parents before children, siblings in order).
/// </summary>
public static class DrawOrder
{
    static readonly Comparison<Renderer> compare = static (a, b) =>
    {
        if (a.drawLayer != b.drawLayer) return a.drawLayer < b.drawLayer ? -1 : 1;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder ? -1 : 1;
        return a.drawSequence.CompareTo(b.drawSequence);
    };

    /// <summary>
    /// Fills <paramref name="results"/> with every renderer to draw this frame, back to front: enabled, on an active
    /// object, with something to draw. Allocates nothing once the list has grown to the scene's size.
    /// </summary>
    public static void Collect(List<Renderer> results)
    {
        results.Clear();
        var manager = Engine.Current.SceneManager;
        var layers = SortingLayers.Current;
        var sequence = 0;
        var loaded = manager.Loaded;
        for (var i = 0; i < loaded.Count; i++) CollectScene(loaded[i], results, ref sequence, layers);
        CollectScene(manager.Persistent, results, ref sequence, layers);
        results.Sort(compare);
    }

    static void CollectScene(Scene scene, List<Renderer> results, ref int sequence, SortingLayers.Table layers)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) CollectTree(roots[i], results, ref sequence, layers);
    }

    // Hierarchy order comes from the walk itself; an inactive object hides its whole subtree.
    static void CollectTree(SceneObject obj, List<Renderer> results, ref int sequence, SortingLayers.Table layers)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || !r.IsActiveAndEnabled || !r.HasContent) continue;
            r.drawLayer = layers.IndexOf(r.SortingLayerName);
            r.drawSequence = sequence++;
            results.Add(r);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTree(children[i].SceneObject, results, ref sequence, layers);
    }
}
