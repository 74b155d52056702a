using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The route enemies walk: the waypoints are the pathway's direct children, in child order, from the spawn point to
/// the capture point. Route lengths and offsets are measured in 2D; the nearest-waypoint search in 3D.
/// </summary>
/// <remarks>The children are walked on every call instead of cached, so a route built or changed at run time is seen at once.</remarks>
public sealed class Pathway : Component
{
    const float MinStep = 0.00001f;

    /// <summary>The width of the road drawn along the route, in world units.</summary>
    public float roadWidth = 1f;

    /// <summary>
    /// The point of the route's centre line nearest to <paramref name="point"/> among those within
    /// <paramref name="radius"/> of <paramref name="centre"/>; false when the route passes nowhere within it.
    /// </summary>
    public bool NearestPointWithin(Vector2 point, Vector2 centre, float radius, out Vector2 nearest, out float distance)
    {
        nearest = default;
        distance = float.PositiveInfinity;
        Vector2? previous = null;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<Waypoint>() == null) continue;
            var b = Flat(child);
            if (previous is not { } a)
            {
                previous = b;
                continue;
            }
            previous = b;
            var d = b - a;
            var length2 = d.LengthSquared();
            if (length2 < MinStep) continue;
            // The part of the segment inside the circle, as parameters along it.
            var f = a - centre;
            var bq = Vector2.Dot(f, d);
            var disc = bq * bq - length2 * (f.LengthSquared() - radius * radius);
            if (disc < 0f) continue;
            var root = MathF.Sqrt(disc);
            var t0 = MathF.Max(0f, (-bq - root) / length2);
            var t1 = MathF.Min(1f, (-bq + root) / length2);
            if (t0 > t1) continue;
            var t = Math.Clamp(Vector2.Dot(point - a, d) / length2, t0, t1);
            var q = a + t * d;
            var dq = Vector2.Distance(point, q);
            if (dq >= distance) continue;
            distance = dq;
            nearest = q;
        }
        return distance < float.PositiveInfinity;
    }

    static Vector2 Flat(Transform t) => new(t.Position.X, t.Position.Y);

    public Waypoint? GetNextWaypoint(Waypoint? currentWaypoint, bool loop)
    {
        var i = IndexOf(currentWaypoint);
        if (i < 0) return null;
        var next = WaypointAfter(i);
        return next ?? (loop ? First() : null);
    }

    public Waypoint? GetPreviousWaypoint(Waypoint? currentWaypoint, bool loop)
    {
        var i = IndexOf(currentWaypoint);
        if (i < 0) return null;
        var previous = WaypointBefore(i);
        return previous ?? (loop ? Last() : null);
    }

    /// <summary>The length of the route from <paramref name="fromWaypoint"/> to the end; 0 for the last waypoint and for one not on this route.</summary>
    public float GetPathDistance(Waypoint? fromWaypoint)
    {
        var children = Transform.Children;
        var i = IndexOf(fromWaypoint);
        if (i < 0) return 0f;
        var sum = 0f;
        var at = Flat(fromWaypoint!);
        for (var k = i + 1; k < children.Count; k++)
        {
            var w = children[k].SceneObject.GetComponent<Waypoint>();
            if (w == null) continue;
            var p = Flat(w);
            sum += Vector2.Distance(at, p);
            at = p;
        }
        return sum;
    }

    /// <summary>
    /// The waypoint a unit at <paramref name="position"/> should head for: the nearest one, moved on along the route
    /// while going straight to the next one and following the route from there is no longer than staying on it.
    /// </summary>
    public Waypoint? GetNearestWaypoint(Vector3 position)
    {
        Waypoint? chosen = null;
        var best = float.MaxValue;
        var children = Transform.Children;
        for (var k = 0; k < children.Count; k++)
        {
            var w = children[k].SceneObject.GetComponent<Waypoint>();
            if (w == null) continue;
            var d = Vector3.Distance(w.Transform.Position, position);
            if (d < best)
            {
                best = d;
                chosen = w;
            }
        }
        while (chosen != null)
        {
            var next = GetNextWaypoint(chosen, false);
            if (next == null) break;
            var d = GetPathDistance(chosen);
            if (d <= GetPathDistance(next) + Vector3.Distance(next.Transform.Position, position)) break;
            chosen = next;
        }
        return chosen;
    }

    /// <summary>
    /// The point <paramref name="offsetDistance"/> further along the route (backward when negative) from a unit at
    /// <paramref name="currentPosition"/> heading for <paramref name="nextWaypoint"/>, which is moved to the waypoint
    /// the unit heads for there. Past either end of the route the result is that end's waypoint.
    /// </summary>
    public Vector2 GetOffsetPosition(ref Waypoint? nextWaypoint, Vector2 currentPosition, float offsetDistance)
    {
        if (IndexOf(nextWaypoint) < 0 || !float.IsFinite(offsetDistance)) return currentPosition;
        var p = currentPosition;
        var d = offsetDistance;
        Waypoint? w;
        float a;
        if (d >= 0f)
        {
            w = nextWaypoint!;
            while (true)
            {
                a = Vector2.Distance(p, Flat(w));
                if (d <= a) break;
                p = Flat(w);
                var after = GetNextWaypoint(w, false);
                if (after == null)
                {
                    // The route ends first: the unit stands on the last waypoint and still heads for it.
                    nextWaypoint = w;
                    d = 0f;
                    break;
                }
                nextWaypoint = after;
                w = after;
                d -= a;
            }
        }
        else
        {
            w = GetPreviousWaypoint(nextWaypoint, false);
            if (w == null) return p;
            d = -d;
            while (true)
            {
                a = Vector2.Distance(p, Flat(w));
                if (d <= a) break;
                nextWaypoint = w;
                p = Flat(w);
                d -= a;
                w = GetPreviousWaypoint(w, false);
                if (w == null)
                {
                    d = 0f;
                    break;
                }
            }
        }
        if (w == null || a <= MinStep || d == 0f) return p;
        return p + d * (Flat(w) - p) / a;
    }

    static Vector2 Flat(Waypoint w)
    {
        var p = w.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    int IndexOf(Waypoint? waypoint)
    {
        if (waypoint == null || !waypoint.IsAlive || waypoint.Transform.Parent != Transform) return -1;
        return waypoint.Transform.GetSiblingIndex();
    }

    Waypoint? WaypointAfter(int index)
    {
        var children = Transform.Children;
        for (var k = index + 1; k < children.Count; k++)
            if (children[k].SceneObject.GetComponent<Waypoint>() is { } w) return w;
        return null;
    }

    Waypoint? WaypointBefore(int index)
    {
        var children = Transform.Children;
        for (var k = Math.Min(index, children.Count) - 1; k >= 0; k--)
            if (children[k].SceneObject.GetComponent<Waypoint>() is { } w) return w;
        return null;
    }

    Waypoint? First() => WaypointAfter(-1);

    Waypoint? Last() => WaypointBefore(Transform.Children.Count);
}
