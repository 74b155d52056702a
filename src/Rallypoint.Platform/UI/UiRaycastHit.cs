using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>A UI element under a screen point: the graphic hit, its canvas, and the point in that canvas's space.</summary>
/// <param name="Point">The point in the canvas's space: pixels for a screen canvas, world units for a world canvas.</param>
public readonly record struct UiRaycastHit(Graphic Graphic, Canvas Canvas, Vector2 Point)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
