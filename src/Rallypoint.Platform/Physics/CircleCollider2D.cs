using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>A circular trigger area. Its world radius is the radius times the larger absolute x or y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    /// <summary>Radius in local units; negative values count as 0.</summary>
    public float Radius
    {
        get => radius;
        set => radius = float.IsFinite(value) ? MathF.Max(0f, value) : radius;
    }

    /// <summary>The radius in world units, from the transform as it is now.</summary>
    public float WorldRadius => radius * MaxAbsScale(Transform.LossyScale);

    internal override void ComputeShape(out Shape2D shape)
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(Offset, 0f));
        shape = Shape2D.Circle(c.X, c.Y, radius * MaxAbsScale(t.LossyScale));
    }

    static float MaxAbsScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
}
