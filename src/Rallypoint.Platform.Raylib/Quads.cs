using System.Numerics;
using Raylib_cs;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Sends textured quads and triangles to raylib's batch in window pixels. Every shape the window draws goes through
/// here, so sprites, UI, text and effects share one batch and one set of rules.
/// </summary>
internal static class Quads
{
    /// <summary>The texture holding the white patch untextured shapes are drawn with (see <see cref="TextureCache"/>).</summary>
    public static uint White { get; private set; }

    /// <summary>A texture coordinate inside that white patch.</summary>
    public static Vector2 WhiteUv { get; private set; }

    public static void UseWhite(uint texture, Vector2 uv)
    {
        White = texture;
        WhiteUv = uv;
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);

    /// <summary>A quad with corners in order around it; <paramref name="uv0"/> .. <paramref name="uv3"/> belong to them.</summary>
    public static void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Raylib_cs.Color color)
    {
        // Flush first when the batch is full, so the texture set below is the one these vertices draw with.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uv2.X, uv2.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv3.X, uv3.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    /// <summary>A quad whose corners each carry their own colour (gradients: lines, shine bands).</summary>
    public static void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Raylib_cs.Color c0, Raylib_cs.Color c1, Raylib_cs.Color c2, Raylib_cs.Color c3)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Vertex(p0, c0);
        Vertex(p1, c1);
        Vertex(p2, c2);
        Vertex(p3, c3);
        Rlgl.End();
    }

    /// <summary>A triangle, sent as a quad with its last corner twice so everything stays in one kind of batch.</summary>
    public static void Triangle(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Raylib_cs.Color color) =>
        Quad(texture, p0, p1, p2, p2, uv0, uv1, uv2, uv2, color);

    static void Vertex(Vector2 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(WhiteUv.X, WhiteUv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>True when the box around the points misses the window entirely.</summary>
    public static bool OffScreen(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, int width, int height)
    {
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        return max.X < 0f || max.Y < 0f || min.X > width || min.Y > height;
    }
}
