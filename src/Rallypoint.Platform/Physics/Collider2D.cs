using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A 2D trigger area on a scene object. It takes part in contacts and queries while it is enabled on an active,
/// living object; switching it off, deactivating its object or destroying it ends its contacts at once with an exit
/// to each side whose object is still alive and active then (a destroyed object still hears its own exits during
/// the destruction step; a deactivated one does not). A collider enabled in a frame takes part in contacts from the
/// next step and in queries at once. The offset is local to the object, so it moves, turns and mirrors with it;
/// sizes scale by the absolute world scale, so a mirrored object keeps its size.
/// </summary>
public abstract class Collider2D : Component
{
    static int lastId;

    // Creation order: contacts and query hits are ordered by it, so a copy gets a fresh one.
    [NonSerialized] readonly int id = Interlocked.Increment(ref lastId);

    // Registry bookkeeping of the world the collider is enabled in.
    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool inRegistry;
    [NonSerialized] internal int stepSlot = -1;

    Vector2 offset;

    /// <summary>Increases with every collider created; the order of contacts and query hits.</summary>
    public int Id => id;

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : offset;
    }

    /// <summary>The centre of the shape in the world, from the transform as it is now.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True when the shape, placed as the transform is now, contains the point (edges included).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        ComputeShape(out var shape);
        return shape.Contains(point.X, point.Y);
    }

    internal abstract void ComputeShape(out Shape2D shape);

    protected internal sealed override void OnEnable()
    {
        world = Engine.Current.Physics;
        world.Register(this);
    }

    protected internal sealed override void OnDisable()
    {
        var w = world;
        world = null;
        w?.Unregister(this);
    }
}
