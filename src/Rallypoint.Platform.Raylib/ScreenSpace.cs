using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Maps the engine's spaces to the window's pixels, whose origin is the top-left corner with y pointing down.
/// Matrices use row vectors, as <see cref="Transform"/> and the UI do.
/// </summary>
public static class ScreenSpace
{
    /// <summary>Screen pixels with y up (the engine's screen points and screen canvases) to window pixels.</summary>
    public static Matrix3x2 FromScreenPoints(int height) => new(1f, 0f, 0f, -1f, 0f, Math.Max(1, height));

    /// <summary>
    /// World units to window pixels through an orthographic camera at <paramref name="position"/>, turned by
    /// <paramref name="rotation"/> degrees, seeing <paramref name="orthographicSize"/> units above and below its centre.
    /// The same mapping as <see cref="Camera.WorldToScreenPoint"/>, with y turned down.
    /// </summary>
    public static Matrix3x2 FromWorld(Vector2 position, float rotation, float orthographicSize, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixelsPerUnit = height / (2f * MathF.Max(Camera.MinOrthographicSize, orthographicSize));
        var m = Matrix3x2.CreateTranslation(-position);
        if (rotation != 0f) m *= Matrix3x2.CreateRotation(-rotation * MathF.PI / 180f);
        m *= Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit);
        m *= Matrix3x2.CreateTranslation(width * 0.5f, height * 0.5f);
        return m;
    }

    /// <summary>The world-to-window mapping of <paramref name="camera"/> on a window of the given size.</summary>
    public static Matrix3x2 FromWorld(Camera camera, int width, int height)
    {
        var p = camera.Transform.Position;
        return FromWorld(new Vector2(p.X, p.Y), camera.Transform.Rotation, camera.OrthographicSize, width, height);
    }

    /// <summary>How many window pixels one unit of the mapped space spans vertically.</summary>
    public static float VerticalScale(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
}
