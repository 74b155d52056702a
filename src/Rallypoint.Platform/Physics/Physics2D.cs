/*
 * Forwards each call to the current engine's physics world, so the contact table and colliders
 * live there and nothing is kept here.
 */
using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>The running engine's trigger physics; see <see cref="PhysicsWorld"/>.</summary>
public static class Physics2D
{
    /// <summary>
    /// -1 has all 32 bits set, so the mask test passes for each layer.
    /// </summary>
    public const int AllLayers = PhysicsWorld.AllLayers;

    static PhysicsWorld World => Engine.Current.Physics;

    public static void SetLayersMeet(int a, int b, bool meet) => World.SetLayersMeet(a, b, meet);

    /// <summary>
    /// Throws on a name not yet defined, so define layers first.
    /// </summary>
    public static void SetLayersMeet(string a, string b, bool meet) => World.SetLayersMeet(a, b, meet);

    public static bool LayersMeet(int a, int b) => World.LayersMeet(a, b);

    public static void ResetContactTable() => World.ResetContactTable();

    /// <summary>
    /// Returns the lowest Id, not the nearest; a negative or non-finite radius gives null.
    /// </summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) =>
        World.OverlapCircle(center, radius, layerMask);

    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers) =>
        World.OverlapCircleAll(center, radius, layerMask);

    /// <summary>
    /// The list is cleared even when the circle is invalid and 0 is returned.
    /// </summary>
    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        World.OverlapCircleAll(center, radius, results, layerMask);

    /// <summary>
    /// Runs as a circle query of radius 0.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = AllLayers) => World.OverlapPointAll(point, layerMask);

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers) =>
        World.OverlapPointAll(point, results, layerMask);
}
