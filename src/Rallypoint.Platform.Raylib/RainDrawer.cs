using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Draws the drops of every rain effect that is on, as streaks fading from the head to the tail, each effect's
/// <see cref="RainEffect.DropWidth"/> window pixels wide whatever the zoom: rain reads as rain at any camera size.
/// </summary>
internal sealed class RainDrawer
{
    readonly List<RainEffect> effects = new();

    /// <summary>Finds the effects to draw this frame (walking the loaded scenes; nothing is allocated).</summary>
    public void Collect()
    {
        effects.Clear();
        var loaded = Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++) Walk(loaded[i].RootObjects);
        Walk(Scenes.Persistent.RootObjects);
    }

    void Walk(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++) Walk(roots[i].Transform);
    }

    void Walk(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is RainEffect { IsActiveAndEnabled: true, ActiveDropCount: > 0 } rain) effects.Add(rain);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }

    public void Draw(in Matrix3x2 view)
    {
        var white = Quads.White;
        for (var e = 0; e < effects.Count; e++)
        {
            var rain = effects[e];
            var head = Quads.ToRaylib(rain.DropColor);
            var tail = head with { A = (byte)(head.A * rain.TailOpacity) };
            var count = rain.ActiveDropCount;
            var halfWidth = rain.DropWidth * 0.5f;
            for (var i = 0; i < count; i++)
            {
                rain.GetDrop(i, out var h, out var t);
                var a = Vector2.Transform(h, view);
                var b = Vector2.Transform(t, view);
                var d = a - b;
                var length = d.Length();
                if (length < 1e-3f) continue;
                var side = new Vector2(-d.Y, d.X) * (halfWidth / length);
                Quads.Quad(white, a + side, b + side, b - side, a - side, head, tail, tail, head);
            }
        }
    }
}
