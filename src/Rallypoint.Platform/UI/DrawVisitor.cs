using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>Appends the draw items of a canvas's active graphics in drawing order.</summary>
internal struct DrawVisitor : IUiVisitor
{
    public bool WorldSpace;
    public List<UiDrawItem> Items;

    public void Visit(SceneObject obj, in Matrix3x2 toSpace, in Rect rect)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsActiveAndEnabled: true } g) g.AppendDrawItems(Items, toSpace, rect, WorldSpace);
    }
}
