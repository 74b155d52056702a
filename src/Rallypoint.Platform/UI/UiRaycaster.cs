using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// The one UI ray-cast: every active graphic with its ray-cast flag on whose rect holds a screen point, over screen
/// canvases and world canvases alike (world canvases through their camera, by default the main camera), front-most
/// first. Screen canvases are in front of world canvases, a higher sorting order in front of a lower one, and within a
/// canvas later siblings and deeper children in front of earlier ones.
/// </summary>
public static class UiRaycaster
{
    /// <summary>Clears <paramref name="results"/> and fills it, front-most first; allocates nothing once the list has grown.</summary>
    public static void Raycast(Vector2 screenPoint, List<UiRaycastHit> results)
    {
        results.Clear();
        var canvases = UiSystem.Current.CanvasesBackToFront();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.TryScreenToSpace(screenPoint, out var point)) continue;
            var start = results.Count;
            var visitor = new RaycastVisitor { Point = point, Canvas = canvas, Results = results };
            UiWalker.Walk(canvas, ref visitor);
            // The walk runs in drawing order, back to front.
            results.Reverse(start, results.Count - start);
        }
    }

    /// <summary>The same, into a new list.</summary>
    public static List<UiRaycastHit> Raycast(Vector2 screenPoint)
    {
        var results = new List<UiRaycastHit>();
        Raycast(screenPoint, results);
        return results;
    }

    /// <summary>True when any UI element catches the point.</summary>
    public static bool IsOverUi(Vector2 screenPoint)
    {
        var buffer = UiSystem.Current.Events.ScratchHits;
        Raycast(screenPoint, buffer);
        var any = buffer.Count > 0;
        buffer.Clear();
        return any;
    }
}
