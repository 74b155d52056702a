using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>Collects, in drawing order, the active ray-cast-target graphics of a canvas whose rect holds the point.</summary>
internal struct RaycastVisitor : IUiVisitor
{
    public Vector2 Point;
    public Canvas Canvas;
    public List<UiRaycastHit> Results;

    public void Visit(SceneObject obj, in Matrix3x2 toSpace, in Rect rect)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            // A collapsed element (scale 0 while a menu pops) has no inverse and catches nothing.
            if (!Matrix3x2.Invert(toSpace, out var inverse)) continue;
            if (rect.Contains(Vector2.Transform(Point, inverse))) Results.Add(new UiRaycastHit(g, Canvas, Point));
        }
    }
}
