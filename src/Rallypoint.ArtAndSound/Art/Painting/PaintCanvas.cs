using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>
/// A premultiplied float RGBA image that shapes are painted into. Drawing happens in a local space set by
/// <see cref="Origin"/> and <see cref="Scale"/>: y points up from the origin (where a sprite's pivot goes), one
/// local unit is <see cref="Scale"/> pixels, and <see cref="Mirror"/> flips x. Pixel row 0 is the top.
/// </summary>
public sealed class PaintCanvas
{
    readonly float[] px;
    float scale = 1f;
    float angle;
    float cos = 1f, sin;

    /// <param name="buffer">Optional storage of at least width × height × 4 floats, cleared here (lets drawings reuse pooled memory).</param>
    public PaintCanvas(int width, int height, float[]? buffer = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        if (buffer != null && buffer.Length < width * height * 4) throw new ArgumentException("The buffer is too small.", nameof(buffer));
        px = buffer ?? new float[width * height * 4];
        if (buffer != null) Array.Clear(buffer, 0, width * height * 4);
        Origin = new Vector2(width * 0.5f, height * 0.5f);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixel position (from the top-left) of the local origin.</summary>
    public Vector2 Origin { get; set; }

    public float Scale
    {
        get => scale;
        set => scale = value > 0 ? value : 1f;
    }

    /// <summary>Turn of the whole local space about the origin, degrees counter-clockwise (a unit falling over).</summary>
    public float Angle
    {
        get => angle;
        set
        {
            angle = value;
            cos = MathF.Cos(value * MathF.PI / 180f);
            sin = MathF.Sin(value * MathF.PI / 180f);
        }
    }

    public bool Mirror { get; set; }

    /// <summary>Multiplies every fill's alpha (fading a dying unit).</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Premultiplied RGBA, four floats per pixel (the buffer may be longer than the image).</summary>
    public float[] Pixels => px;

    public Vector2 ToPixel(Vector2 local)
    {
        var x = Mirror ? -local.X : local.X;
        var rx = x * cos - local.Y * sin;
        var ry = x * sin + local.Y * cos;
        return new Vector2(Origin.X + rx * scale, Origin.Y - ry * scale);
    }

    public Vector2 ToLocal(Vector2 pixel)
    {
        var rx = (pixel.X - Origin.X) / scale;
        var ry = (Origin.Y - pixel.Y) / scale;
        var x = rx * cos + ry * sin;
        var y = -rx * sin + ry * cos;
        return new Vector2(Mirror ? -x : x, y);
    }

    /// <summary>Paints a shape; <paramref name="softness"/> is the width of the edge in pixels (1 = crisp anti-aliasing).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Brush brush, float softness = 1f)
    {
        var b = shape.Bounds;
        if (b.IsEmpty || Opacity <= 0f) return;
        var pb = Box.Empty;
        foreach (var c in new[] { new Vector2(b.X0, b.Y0), new Vector2(b.X1, b.Y0), new Vector2(b.X0, b.Y1), new Vector2(b.X1, b.Y1) })
        {
            var q = ToPixel(c);
            pb = pb.Union(new Box(q.X, q.Y, q.X, q.Y));
        }
        pb = pb.Grow(softness + 1f);
        var x0 = Math.Max(0, (int)MathF.Floor(pb.X0));
        var y0 = Math.Max(0, (int)MathF.Floor(pb.Y0));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(pb.X1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(pb.Y1));
        var solid = brush as SolidBrush;
        var soft = MathF.Max(softness, 0.01f);
        // Distances change by at most the distance moved, so one sample at a block's centre tells whether the
        // whole block is outside (skipped) or deep inside (no per-pixel distance needed).
        const int block = 8;
        var reach = block * 0.7072f * 1.15f + soft * 0.5f + 0.5f;
        for (var by = y0; by <= y1; by += block)
        {
            for (var bx = x0; bx <= x1; bx += block)
            {
                var ex = Math.Min(bx + block, x1 + 1);
                var ey = Math.Min(by + block, y1 + 1);
                var centre = ToLocal(new Vector2((bx + ex) * 0.5f, (by + ey) * 0.5f));
                var dc = shape.Distance(centre) * scale;
                if (dc > reach) continue;
                var inside = dc < -reach;
                for (var y = by; y < ey; y++)
                {
                    for (var x = bx; x < ex; x++)
                    {
                        var local = ToLocal(new Vector2(x + 0.5f, y + 0.5f));
                        var cover = 1f;
                        if (!inside)
                        {
                            var d = shape.Distance(local) * scale;
                            if (soft <= 1f) cover = Math.Clamp(0.5f - d, 0f, 1f);
                            else
                            {
                                var t = Math.Clamp(0.5f - d / soft, 0f, 1f);
                                cover = t * t * (3f - 2f * t);
                            }
                            if (cover <= 0f) continue;
                        }
                        var c = solid?.Colour ?? brush.At(local);
                        Blend((y * Width + x) * 4, c, cover * Opacity);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The house style's part in one pass: an ink outline <paramref name="outline"/> pixels wide, a top-lit vertical
    /// gradient, a darker rim toward the lower right and a light rim toward the upper left (both scaled by
    /// <paramref name="shade"/>). One pass evaluates the shape three times per pixel instead of six over four passes.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void FillPart(Shape shape, Color colour, Color ink, float outline, float shade)
    {
        var b = shape.Bounds;
        if (b.IsEmpty || Opacity <= 0f) return;
        var pb = Box.Empty;
        foreach (var c in new[] { new Vector2(b.X0, b.Y0), new Vector2(b.X1, b.Y0), new Vector2(b.X0, b.Y1), new Vector2(b.X1, b.Y1) })
        {
            var q = ToPixel(c);
            pb = pb.Union(new Box(q.X, q.Y, q.X, q.Y));
        }
        pb = pb.Grow(outline * scale + 2f);
        var x0 = Math.Max(0, (int)MathF.Floor(pb.X0));
        var y0 = Math.Max(0, (int)MathF.Floor(pb.Y0));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(pb.X1));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(pb.Y1));
        var top = Tone.Lighten(colour, 0.12f);
        var bottom = Tone.Darken(colour, 0.12f);
        var dark = Tone.Darken(colour, 0.3f);
        var light = Tone.Lighten(colour, 0.45f);
        var k = Math.Clamp(MathF.Min(b.X1 - b.X0, b.Y1 - b.Y0) * 0.16f, 1.2f, 7f);
        var shadeOffset = new Vector2(k, -k);
        var lightOffset = new Vector2(-k * 0.7f, k * 0.7f);
        var span = MathF.Max(b.Y1 - b.Y0, 1e-3f);
        var line = outline * scale;
        const int block = 8;
        var reach = block * 0.7072f * 1.15f + 1f;
        for (var by = y0; by <= y1; by += block)
        {
            for (var bx = x0; bx <= x1; bx += block)
            {
                var ex = Math.Min(bx + block, x1 + 1);
                var ey = Math.Min(by + block, y1 + 1);
                var centre = ToLocal(new Vector2((bx + ex) * 0.5f, (by + ey) * 0.5f));
                if (shape.Distance(centre) * scale - line > reach) continue;
                for (var y = by; y < ey; y++)
                {
                    for (var x = bx; x < ex; x++)
                    {
                        var p = ToLocal(new Vector2(x + 0.5f, y + 0.5f));
                        var d = shape.Distance(p) * scale;
                        var coverLine = Math.Clamp(0.5f - (d - line), 0f, 1f);
                        if (coverLine <= 0f) continue;
                        var i = (y * Width + x) * 4;
                        var cover = Math.Clamp(0.5f - d, 0f, 1f);
                        if (line > 0f && cover < 1f) Blend(i, ink, coverLine * Opacity);
                        if (cover <= 0f) continue;
                        var body = Color.Lerp(bottom, top, Math.Clamp((p.Y - b.Y0) / span, 0f, 1f));
                        if (shade > 0f)
                        {
                            // Crescents: inside the part but outside the part shifted up-left (shade) or down-right (light).
                            var ds = MathF.Max(d, -shape.Distance(p + shadeOffset) * scale);
                            var ts = Math.Clamp(0.5f - ds / 1.5f, 0f, 1f);
                            if (ts > 0f) body = Color.Lerp(body, dark, ts * ts * (3 - 2 * ts) * 0.55f * shade);
                            var dl = MathF.Max(d, -shape.Distance(p + lightOffset) * scale);
                            var tl = Math.Clamp(0.5f - dl / 2f, 0f, 1f);
                            if (tl > 0f) body = Color.Lerp(body, light, tl * tl * (3 - 2 * tl) * 0.45f * shade);
                        }
                        body.a = colour.a;
                        Blend(i, body, cover * Opacity);
                    }
                }
            }
        }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Blend(int i, Color c, float cover)
    {
        var a = Math.Clamp(c.a * cover, 0f, 1f);
        if (a <= 0f) return;
        var keep = 1f - a;
        px[i] = c.r * a + px[i] * keep;
        px[i + 1] = c.g * a + px[i + 1] * keep;
        px[i + 2] = c.b * a + px[i + 2] * keep;
        px[i + 3] = a + px[i + 3] * keep;
    }

    /// <summary>Paints every pixel through a function of its pixel position (for full-bleed textures).</summary>
    public void Shade(Func<int, int, Color> colourAt)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                Blend((y * Width + x) * 4, colourAt(x, y), 1f);
    }

    /// <summary>Lays another canvas over this one with its top-left at pixel (dx, dy).</summary>
    public void Draw(PaintCanvas src, int dx, int dy, float opacity = 1f)
    {
        for (var y = 0; y < src.Height; y++)
        {
            var ty = y + dy;
            if (ty < 0 || ty >= Height) continue;
            for (var x = 0; x < src.Width; x++)
            {
                var tx = x + dx;
                if (tx < 0 || tx >= Width) continue;
                var s = (y * src.Width + x) * 4;
                var a = src.px[s + 3] * opacity;
                if (a <= 0f) continue;
                var d = (ty * Width + tx) * 4;
                var keep = 1f - a;
                px[d] = src.px[s] * opacity + px[d] * keep;
                px[d + 1] = src.px[s + 1] * opacity + px[d + 1] * keep;
                px[d + 2] = src.px[s + 2] * opacity + px[d + 2] * keep;
                px[d + 3] = a + px[d + 3] * keep;
            }
        }
    }

    /// <summary>Moves every pixel toward its grey by <paramref name="amount"/> and dims it a little (locked or disabled art).</summary>
    public void Desaturate(float amount)
    {
        for (var i = 0; i < Width * Height * 4; i += 4)
        {
            var l = 0.3f * px[i] + 0.59f * px[i + 1] + 0.11f * px[i + 2];
            for (var k = 0; k < 3; k++) px[i + k] = (px[i + k] + (l - px[i + k]) * amount) * 0.85f;
        }
    }

    /// <summary>The pixel at (x, y) as straight-alpha colour.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = px[i + 3];
        return a <= 0f ? Color.clear : new Color(px[i] / a, px[i + 1] / a, px[i + 2] / a, a);
    }

    /// <summary>Straight-alpha RGBA bytes, row 0 at the top, as textures want them.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        CopyRgba(bytes, Width, 0, 0);
        return bytes;
    }

    /// <summary>Writes the pixels as straight-alpha bytes into a larger image of <paramref name="stride"/> pixels per row.</summary>
    public void CopyRgba(byte[] dst, int stride, int dx, int dy)
    {
        // Big images (a painted map) convert their rows in parallel.
        if (Width * Height >= 1 << 18) Parallel.For(0, Height, y => CopyRow(dst, stride, dx, dy, y));
        else
            for (var y = 0; y < Height; y++) CopyRow(dst, stride, dx, dy, y);
    }

    void CopyRow(byte[] dst, int stride, int dx, int dy, int y)
    {
        for (var x = 0; x < Width; x++)
        {
            var s = (y * Width + x) * 4;
            var d = ((y + dy) * stride + x + dx) * 4;
            var a = px[s + 3];
            if (a <= 0.5f / 255f)
            {
                dst[d] = dst[d + 1] = dst[d + 2] = dst[d + 3] = 0;
                continue;
            }
            dst[d] = ToByte(px[s] / a);
            dst[d + 1] = ToByte(px[s + 1] / a);
            dst[d + 2] = ToByte(px[s + 2] / a);
            dst[d + 3] = ToByte(a);
        }
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
