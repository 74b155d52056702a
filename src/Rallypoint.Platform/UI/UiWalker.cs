using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// Walks a canvas in drawing order (parents before children, earlier siblings before later ones), skipping inactive
/// objects, and brings every rect transform's position up to date with its anchors on the way.
/// Visitors are structs passed by reference, so a walk allocates nothing.
/// </summary>
internal static class UiWalker
{
    public static void Walk<T>(Canvas canvas, ref T visitor) where T : struct, IUiVisitor
    {
        var rootRect = canvas.RectTransform.SyncChain();
        var root = canvas.Transform;
        var m = UiGeometry.World(root);
        visitor.Visit(canvas.SceneObject, m, rootRect);
        WalkChildren(root, m, rootRect, ref visitor);
    }

    static void WalkChildren<T>(Transform parent, in Matrix3x2 parentMatrix, in Rect parentRect, ref T visitor) where T : struct, IUiVisitor
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var rt = obj.GetComponent<RectTransform>();
            var rect = default(Rect);
            if (rt != null)
            {
                rt.Sync(parentRect);
                rect = rt.ComputeRect(parentRect);
            }
            var m = UiGeometry.Local(child) * parentMatrix;
            visitor.Visit(obj, m, rect);
            WalkChildren(child, m, rect, ref visitor);
        }
    }
}
