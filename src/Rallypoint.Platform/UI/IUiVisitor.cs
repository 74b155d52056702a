using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>What a walk over a canvas hands each active object: its local-to-canvas-space matrix and its local rect (empty without a rect transform).</summary>
internal interface IUiVisitor
{
    void Visit(SceneObject obj, in Matrix3x2 toSpace, in Rect rect);
}
