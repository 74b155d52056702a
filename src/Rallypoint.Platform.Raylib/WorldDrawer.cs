/*
 * Turns the renderers gathered by DrawOrder into textured quads, triangles and text runs in window
 * pixels. Draw stores the window size, refills the renderer list, then hands each entry to the
 * method for its type, where local or world points go through the view matrix before reaching
 * Quads or a font face. Images come through the texture cache, which says where on the card their
 * pixels are. The list fields are working storage shared by all renderers: each holds its contents
 * only until the next renderer that uses it, so drawing must not be nested.
 */
using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Draws the world's renderers through one camera, back to front in <see cref="DrawOrder"/>: sprites (with their
/// radial fill or fade cut-out material), lines, world texts and progress bars.
/// </summary>
internal sealed class WorldDrawer(TextureCache textures, FontLibrary fonts, CutoutShader cutout, BackdropCache backdrop, SpriteTrim trim)
{
    readonly List<Renderer> renderers = new();
    readonly List<Vector2> points = new();
    readonly List<Vector2> left = new();
    readonly List<Vector2> right = new();
    readonly List<Vector2> scratch = new();
    readonly List<float> along = new();
    readonly List<Vector2> outline = new();
    /// <summary>
    /// Window size in pixels of the current Draw call, read by the off-screen test and the backdrop
    /// key.
    /// </summary>
    int width;
    int height;

    /// <summary>
    /// Draws every world renderer through <paramref name="view"/>. With <paramref name="clear"/> (the colour the window
    /// was just cleared to, for the first camera only) the first sprite may come from the backdrop cache.
    /// </summary>
    public void Draw(in Matrix3x2 view, int screenWidth, int screenHeight, Raylib_cs.Color? clear = null)
    {
        width = screenWidth;
        height = screenHeight;
        DrawOrder.Collect(renderers);
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                // Only index 0 can use the backdrop, since anything later may have other drawing
                // beneath it. If the first renderer is not a sprite, no sprite gets the clear
                // colour.
                case SpriteRenderer s: DrawSprite(s, view, i == 0 ? clear : null); break;
                case LineRenderer l: DrawLine(l, view); break;
                case WorldText t: DrawText(t, view); break;
                case ProgressBar b: DrawBar(b, view); break;
            }
        }
    }

    void DrawSprite(SpriteRenderer r, in Matrix3x2 view, Raylib_cs.Color? clear)
    {
        // Relies on the collected sprite renderers having a sprite; a null is not handled here.
        var sprite = r.Sprite!;
        var g = SpriteGeometry.Of(sprite, r.FlipX, r.FlipY);
        // Row-vector order: local to world first, then world to window. Swapping the factors would
        // misplace the sprite.
        var m = r.Transform.LocalToWorldMatrix * view;
        var bl = Vector2.Transform(g.BottomLeft, m);
        var tl = Vector2.Transform(g.TopLeft, m);
        var tr = Vector2.Transform(g.TopRight, m);
        var br = Vector2.Transform(g.BottomRight, m);
        // Tested before the cache lookup, so a sprite out of view neither uploads its texture nor
        // marks it as used this frame.
        if (Quads.OffScreen(bl, tl, tr, br, width, height)) return;
        var region = textures.Get(sprite.Texture);
        // From here the UVs in g are coordinates on the card's texture, which may be an atlas
        // page, not on the sprite's own image.
        g = g.OnCard(region);
        var texture = region.Id;
        var color = Quads.ToRaylib(r.Color);
        var material = r.Material;
        switch (material.Shader)
        {
            case ShaderKind.RadialFill:
                // From twelve o'clock, clockwise, through "_Arc1" degrees.
                RadialFill.Outline(material.FillFraction, 90f, clockwise: true, outline);
                Fan(texture, g, m, color);
                return;
            // Without a mask, or when the shader is unavailable, the guard fails and the sprite is
            // drawn whole by the default case.
            case ShaderKind.FadeCutout when material.GetTexture(Material.MaskTexture) is { } mask && cutout.Available:
                // The mask gets its own texture, so its coordinates do not depend on an atlas
                // page. The vector is the top-left UV and the extent to the bottom-right: an
                // unflipped sprite covering a 512-pixel-wide image on a 2048 page has a width of
                // 0.25.
                cutout.Begin(textures.GetOwn(mask), material.GetFloat(Material.Cutoff),
                    new Vector4(g.UvTopLeft.X, g.UvTopLeft.Y, g.UvBottomRight.X - g.UvTopLeft.X, g.UvBottomRight.Y - g.UvTopLeft.Y));
                Quads.Quad(texture, tl, bl, br, tr, g.UvTopLeft, g.UvBottomLeft, g.UvBottomRight, g.UvTopRight, color);
                cutout.End();
                return;
            default:
                // The key includes the texture version, corners, UVs, colours and window size, so
                // changed pixels or a moved camera give a different key. A false result falls
                // through to normal drawing.
                if (clear is { } c && backdrop.TryDraw(new BackdropCache.Key(sprite.Texture, sprite.Texture.Version, tl, bl, br, tr,
                        g.UvTopLeft, g.UvBottomLeft, g.UvBottomRight, g.UvTopRight, color, c, width, height), texture))
                    return;
                var box = trim.Of(sprite);
                if (box.IsWhole)
                {
                    Quads.Quad(texture, tl, bl, br, tr, g.UvTopLeft, g.UvBottomLeft, g.UvBottomRight, g.UvTopRight, color);
                    return;
                }
                if (box.IsEmpty) return;
                // Positions and UVs are taken at the same fractions, so trimming leaves the
                // visible image where it was. S from 0.25 to 0.75 with T from 0 to 0.5 draws the
                // middle half of the width and the lower half of the height.
                Quads.Quad(texture,
                    Vector2.Transform(g.At(box.S0, box.T1), m), Vector2.Transform(g.At(box.S0, box.T0), m),
                    Vector2.Transform(g.At(box.S1, box.T0), m), Vector2.Transform(g.At(box.S1, box.T1), m),
                    g.UvAt(box.S0, box.T1), g.UvAt(box.S0, box.T0), g.UvAt(box.S1, box.T0), g.UvAt(box.S1, box.T1), color);
                return;
        }
    }

    /// <summary>The sector in <see cref="outline"/> as triangles from the centre of the sprite.</summary>
    void Fan(uint texture, in SpriteGeometry g, in Matrix3x2 m, Raylib_cs.Color color)
    {
        // Each neighbouring pair of outline points forms one triangle with the centre, so five
        // points give four triangles and fewer than two give none.
        if (outline.Count < 2) return;
        var c = RadialFill.Centre;
        var centre = Vector2.Transform(g.At(c.X, c.Y), m);
        var centreUv = g.UvAt(c.X, c.Y);
        for (var i = 1; i < outline.Count; i++)
        {
            var a = outline[i - 1];
            var b = outline[i];
            Quads.Triangle(texture, centre, Vector2.Transform(g.At(a.X, a.Y), m), Vector2.Transform(g.At(b.X, b.Y), m),
                centreUv, g.UvAt(a.X, a.Y), g.UvAt(b.X, b.Y), color);
        }
    }

    void DrawLine(LineRenderer r, in Matrix3x2 view)
    {
        points.Clear();
        for (var i = 0; i < r.PositionCount; i++)
        {
            var p = r.GetWorldPosition(i);
            points.Add(new Vector2(p.X, p.Y));
        }
        // Widths are world units along the line; a local line scales with its object like everything on it.
        var scale = r.UseWorldSpace ? 1f : MathF.Abs(r.Transform.LossyScale.X);
        // The absolute scale keeps widths positive on a mirrored object: width 0.2 at X scale -3
        // becomes 0.6. Entries of left, right and along with the same index describe one
        // cross-section of the strip.
        LineStrip.Build(points, r.StartWidth * scale, r.EndWidth * scale, left, right, along, scratch);
        var white = Quads.White;
        for (var i = 1; i < left.Count; i++)
        {
            var c0 = Quads.ToRaylib(r.ColorAt(along[i - 1]));
            var c1 = Quads.ToRaylib(r.ColorAt(along[i]));
            // Both corners of a cross-section share a colour, so the gradient runs along the line
            // and not across it.
            Quads.Quad(white, Vector2.Transform(left[i - 1], view), Vector2.Transform(right[i - 1], view),
                Vector2.Transform(right[i], view), Vector2.Transform(left[i], view), c0, c0, c1, c1);
        }
    }

    void DrawText(WorldText t, in Matrix3x2 view)
    {
        var face = fonts.FaceOf(t.Font);
        var size = t.WorldSize;
        var measured = face.Measure(t.Text, size);
        var p = t.Transform.Position;
        // Finds the block's left edge: for text 4 wide at X 10 that is 10, 6 or 8 for left, right
        // or centre.
        var x = t.Alignment switch
        {
            WorldTextAlign.Left => p.X,
            WorldTextAlign.Right => p.X - measured.X,
            _ => p.X - measured.X * 0.5f,
        };
        // Text space runs x right and y down from the block's top-left corner; the map's y runs up.
        var toWorld = new Matrix3x2(1f, 0f, 0f, -1f, x, p.Y + measured.Y * 0.5f);
        // Places each row inside the block, separately from the block's own position above.
        var column = t.Alignment switch { WorldTextAlign.Left => 0, WorldTextAlign.Right => 2, _ => 1 };
        face.Draw(t.Text, size, measured.X, column, toWorld * view, Quads.ToRaylib(t.Color));
    }

    void DrawBar(ProgressBar b, in Matrix3x2 view)
    {
        b.GetWorldRects(out var backMin, out var backMax, out var fillMin, out var fillMax);
        var tint = b.Color;
        // The back goes first so that the fill covers it.
        Box(backMin, backMax, Tinted(b.BackColor, tint), view);
        if (fillMax.X > fillMin.X) Box(fillMin, fillMax, Tinted(b.FillColor, tint), view);
    }

    /// <summary>
    /// Multiplies per channel, alpha included: 0.8 under a tint of 0.5 gives 0.4.
    /// </summary>
    static Color Tinted(Color c, Color tint) => new(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);

    static void Box(Vector2 min, Vector2 max, Color color, in Matrix3x2 view)
    {
        var c = Quads.ToRaylib(color);
        var white = Quads.White;
        var uv = Quads.WhiteUv;
        // World y runs up, so min is the bottom-left corner; the order is top-left, bottom-left,
        // bottom-right, top-right, as for sprites.
        Quads.Quad(white, Vector2.Transform(new Vector2(min.X, max.Y), view), Vector2.Transform(min, view),
            Vector2.Transform(new Vector2(max.X, min.Y), view), Vector2.Transform(max, view), uv, uv, uv, uv, c);
    }
}
