using System.Runtime.InteropServices;

namespace Rallypoint.Platform;

/// <summary>
/// The order in which the window draws the world: by sorting layer, then sorting order, then hierarchy order
/// (loaded scenes in load order, then objects kept across loads; parents before children, siblings in order).
/// </summary>
public static class DrawOrder
{
    // One packed key per collected renderer: layer, then order, then place in the walk. Keys are unique, so the
    // fast primitive sort gives the same result a stable sort would.
    static ulong[] keys = new ulong[256];

    const int SequenceBits = 24;
    const int MaxLayer = 255;

    /// <summary>
    /// Fills <paramref name="results"/> with every renderer to draw this frame, back to front: enabled, on an active
    /// object, with something to draw. Allocates nothing once the list has grown to the scene's size.
    /// </summary>
    public static void Collect(List<Renderer> results)
    {
        results.Clear();
        var manager = Engine.Current.SceneManager;
        var layers = SortingLayers.Current;
        var loaded = manager.Loaded;
        for (var i = 0; i < loaded.Count; i++) CollectScene(loaded[i], results, layers);
        CollectScene(manager.Persistent, results, layers);

        var n = results.Count;
        if (keys.Length < n) keys = new ulong[Math.Max(n, keys.Length * 2)];
        var items = CollectionsMarshal.AsSpan(results);
        for (var i = 0; i < n; i++) keys[i] = Key(items[i], i);
        keys.AsSpan(0, n).Sort(items);
    }

    static ulong Key(Renderer r, int sequence)
    {
        var layer = (ulong)Math.Min(r.drawLayer, MaxLayer);
        var order = (ulong)(uint)(r.SortingOrder ^ int.MinValue);
        var seq = (ulong)Math.Min(sequence, (1 << SequenceBits) - 1);
        return layer << 56 | order << SequenceBits | seq;
    }

    static void CollectScene(Scene scene, List<Renderer> results, SortingLayers.Table layers)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) CollectTree(roots[i], results, layers);
    }

    // Hierarchy order comes from the walk itself; an inactive object hides its whole subtree.
    static void CollectTree(SceneObject obj, List<Renderer> results, SortingLayers.Table layers)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || !r.IsActiveAndEnabled || !r.HasContent) continue;
            r.drawLayer = layers.IndexOf(r.SortingLayerName);
            results.Add(r);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectTree(children[i].SceneObject, results, layers);
    }
}
