/*
 * Gives the physics tests a loaded scene and one shared event list. Place attaches a probe that
 * writes into that list, and Circle and Box add a collider to the object it returns. A test
 * usually places shapes, steps the engine and then compares Take with the expected events, whose
 * order matters unless the test sorts them.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Physics;

/// <summary>An empty loaded scene and helpers to place colliders that record their contacts into <see cref="Events"/>.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    protected PhysicsTestBase() => LoadScene("Physics", _ => { });

    protected List<string> Events { get; } = new();

    /// <summary>The events recorded since the last call.</summary>
    protected string[] Take()
    {
        // Copied before clearing, since the probes keep writing into this same list.
        var taken = Events.ToArray();
        Events.Clear();
        return taken;
    }

    protected SceneObject Place(string name, float x, float y, Transform? parent = null)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        // Set after parenting and through Position, so a child at 5,0 under a parent at 5,0 lies
        // on top of it.
        o.Transform.Position = new Vector3(x, y, 0f);
        o.AddComponent<TriggerProbe>().Events = Events;
        return o;
    }

    protected CircleCollider2D Circle(string name, float x, float y, float radius = 0.5f, Transform? parent = null)
    {
        var c = Place(name, x, y, parent).AddComponent<CircleCollider2D>();
        c.Radius = radius;
        return c;
    }

    protected BoxCollider2D Box(string name, float x, float y, float width = 1f, float height = 1f, Transform? parent = null)
    {
        var c = Place(name, x, y, parent).AddComponent<BoxCollider2D>();
        c.Size = new Vector2(width, height);
        return c;
    }

    protected static void MoveTo(Component c, float x, float y) => c.Transform.Position = new Vector3(x, y, 0f);
}
