using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The flight both projectile kinds share: along the straight line from the launch point to the aim point, growing
/// faster, raised by an arc that is highest halfway and zero at both ends.
/// </summary>
internal static class BulletFlight
{
    const float DegreesPerRadian = 57.29578f;

    /// <summary>
    /// Moves the straight-line position to where <paramref name="counter"/> × <paramref name="speed"/> has carried it
    /// and answers the distance from the aim point to where it was before, which decides the arrival.
    /// </summary>
    public static float Advance(Vector2 origin, Vector2 aim, float counter, float speed, float ballisticOffset,
        ref Vector2 virtualPosition, out Vector2 drawn)
    {
        var total = Vector2.Distance(origin, aim);
        var left = Vector2.Distance(aim, virtualPosition);
        // A target on the launch point is reached at once.
        var share = total > 0f ? Math.Clamp(counter * speed / total, 0f, 1f) : 1f;
        virtualPosition = origin + (aim - origin) * share;
        drawn = virtualPosition;
        if (ballisticOffset > 0f && total > 0f)
            drawn.Y += MathF.Sin((total - left) / total * MathF.PI) * total * ballisticOffset;
        return left;
    }

    /// <summary>Turns to face the movement since the previous frame; no movement keeps the last facing.</summary>
    public static void Face(Transform t, Vector2 previous, Vector2 now)
    {
        var delta = now - previous;
        if (delta.X == 0f && delta.Y == 0f) return;
        t.Rotation = MathF.Atan2(delta.Y, delta.X) * DegreesPerRadian;
    }

    public static void Place(Transform t, Vector2 drawn) => t.Position = new Vector3(drawn, 0f);
}
