using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Draws the UI's draw items back to front: world canvases through the main camera, then screen canvases in window
/// pixels. Images take their sprite region, colour and fill; texts their font, size, alignment and rotation; an
/// element with a playing <see cref="ShineEffect"/> gets its band right over it.
/// </summary>
internal sealed class UiDrawer(TextureCache textures, FontLibrary fonts, SpriteTrim trim)
{
    readonly List<UiDrawItem> items = new();
    readonly List<Vector2> outline = new();
    readonly List<Vector2> leftHalf = new();
    readonly List<Vector2> rightHalf = new();
    readonly List<Vector2> scratch = new();
    int next;

    /// <summary>Collects this frame's items; draw them with <see cref="DrawWorldItems"/> and then <see cref="DrawScreenItems"/>.</summary>
    public void Collect()
    {
        Canvas.CollectAllDrawItems(items);
        next = 0;
    }

    /// <summary>The leading world-canvas items, through <paramref name="view"/>; skipped (not drawn) without a camera.</summary>
    public void DrawWorldItems(in Matrix3x2? view)
    {
        for (; next < items.Count && items[next].WorldSpace; next++)
            if (view is { } v) Draw(items[next], v);
    }

    /// <summary>The remaining (screen-canvas) items.</summary>
    public void DrawScreenItems(int height)
    {
        var toWindow = ScreenSpace.FromScreenPoints(height);
        for (; next < items.Count; next++)
            if (!items[next].WorldSpace) Draw(items[next], toWindow);
    }

    void Draw(in UiDrawItem item, in Matrix3x2 toWindow)
    {
        if (item.Kind == UiDrawKind.Text) DrawText(item, toWindow);
        else DrawImage(item, toWindow);
        if (item.Graphic is { } g && g.GetComponent<ShineEffect>() is { IsPlaying: true, IsActiveAndEnabled: true } shine
            && g.GetComponent<Graphic>() == g)
            DrawShine(item.Quad, shine, toWindow);
    }

    void DrawImage(in UiDrawItem item, in Matrix3x2 toWindow)
    {
        var q = item.Quad;
        var bl = Vector2.Transform(q.BottomLeft, toWindow);
        var tl = Vector2.Transform(q.TopLeft, toWindow);
        var tr = Vector2.Transform(q.TopRight, toWindow);
        var br = Vector2.Transform(q.BottomRight, toWindow);
        uint texture;
        Vector2 uvBl, uvTl, uvTr, uvBr;
        if (item.Sprite is { } sprite)
        {
            var region = textures.Get(sprite.Texture);
            texture = region.Id;
            var tw = (float)sprite.Texture.Width;
            var th = (float)sprite.Texture.Height;
            var s = item.SourceRect;
            // Source rows run down from the top of the texture.
            uvTl = region.Map(new Vector2(s.XMin / tw, s.YMin / th));
            uvBr = region.Map(new Vector2(s.XMax / tw, s.YMax / th));
            uvBl = new Vector2(uvTl.X, uvBr.Y);
            uvTr = new Vector2(uvBr.X, uvTl.Y);
        }
        else
        {
            texture = Quads.White;
            uvBl = uvTl = uvTr = uvBr = Quads.WhiteUv;
        }
        var color = Quads.ToRaylib(item.Color);
        if (item.FillMethod != FillMethod.Radial360 || item.FillAmount >= 1f)
        {
            if (item.Sprite is { } trimmed && trim.Within(trimmed, item.SourceRect) is { } part)
            {
                if (part.Width <= 0f || part.Height <= 0f) return;
                DrawPart(trimmed, item.SourceRect, part, texture, tl, tr, bl, color);
                return;
            }
            Quads.Quad(texture, tl, bl, br, tr, uvTl, uvBl, uvBr, uvTr, color);
            return;
        }
        RadialFill.Outline(item.FillAmount, RadialFill.StartDegrees(item.FillOrigin), item.FillClockwise, outline);
        if (outline.Count < 2) return;
        var centre = Spread(bl, br, tl, 0.5f, 0.5f);
        var centreUv = Spread(uvBl, uvBr, uvTl, 0.5f, 0.5f);
        for (var i = 1; i < outline.Count; i++)
        {
            var a = outline[i - 1];
            var b = outline[i];
            Quads.Triangle(texture, centre, Spread(bl, br, tl, a.X, a.Y), Spread(bl, br, tl, b.X, b.Y),
                centreUv, Spread(uvBl, uvBr, uvTl, a.X, a.Y), Spread(uvBl, uvBr, uvTl, b.X, b.Y), color);
        }
    }

    /// <summary>Draws <paramref name="part"/> of <paramref name="source"/>, which the window corners <paramref name="tl"/>, <paramref name="tr"/>, <paramref name="bl"/> span.</summary>
    void DrawPart(Sprite sprite, Rect source, Rect part, uint texture, Vector2 tl, Vector2 tr, Vector2 bl, Raylib_cs.Color color)
    {
        var region = textures.Get(sprite.Texture);
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        Vector2 At(float x, float y) => Spread(tl, tr, bl, (x - source.XMin) / source.Width, (y - source.YMin) / source.Height);
        Vector2 Uv(float x, float y) => region.Map(new Vector2(x / tw, y / th));
        Quads.Quad(texture, At(part.XMin, part.YMin), At(part.XMin, part.YMax), At(part.XMax, part.YMax), At(part.XMax, part.YMin),
            Uv(part.XMin, part.YMin), Uv(part.XMin, part.YMax), Uv(part.XMax, part.YMax), Uv(part.XMax, part.YMin), color);
    }

    /// <summary>The point at (s, t) of the parallelogram with corner <paramref name="origin"/> and the two sides to <paramref name="right"/> and <paramref name="up"/>.</summary>
    static Vector2 Spread(Vector2 origin, Vector2 right, Vector2 up, float s, float t) => origin + (right - origin) * s + (up - origin) * t;

    void DrawText(in UiDrawItem item, in Matrix3x2 toWindow)
    {
        if (string.IsNullOrEmpty(item.Text) || item.Font == null) return;
        var r = item.Rotation * MathF.PI / 180f;
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        // Text space runs x right and y down from the block's top-left corner, turned with the element.
        var toSpace = new Matrix3x2(c, s, s, -c, item.TextPosition.X, item.TextPosition.Y);
        var face = fonts.FaceOf(item.Font);
        var column = (int)item.Alignment % 3;
        if (item.OutlineWidth > 0f && item.OutlineColor.a > 0f)
        {
            // The rim: the text in the outline colour, shifted round the eight points of a square, under the text.
            var rim = Quads.ToRaylib(item.OutlineColor);
            var w = item.OutlineWidth;
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                var shift = Matrix3x2.CreateTranslation(MathF.Round(MathF.Cos(a), 3) * w, MathF.Round(MathF.Sin(a), 3) * w);
                face.Draw(item.Text, item.FontSize, item.TextSize.X, column, shift * toSpace * toWindow, rim);
            }
        }
        face.Draw(item.Text, item.FontSize, item.TextSize.X, column, toSpace * toWindow, Quads.ToRaylib(item.Color));
    }

    void DrawShine(in UiQuad quad, ShineEffect shine, in Matrix3x2 toWindow)
    {
        ShineBand.Build(shine.BandCenter, shine.Width, shine.Angle, leftHalf, rightHalf, scratch);
        var bl = Vector2.Transform(quad.BottomLeft, toWindow);
        var br = Vector2.Transform(quad.BottomRight, toWindow);
        var tl = Vector2.Transform(quad.TopLeft, toWindow);
        Band(leftHalf, shine, bl, br, tl);
        Band(rightHalf, shine, bl, br, tl);
    }

    static void Band(List<Vector2> polygon, ShineEffect shine, Vector2 bl, Vector2 br, Vector2 tl)
    {
        if (polygon.Count < 3) return;
        var white = Quads.White;
        var p0 = polygon[0];
        var c0 = BandColor(shine, p0);
        for (var i = 2; i < polygon.Count; i++)
        {
            var p1 = polygon[i - 1];
            var p2 = polygon[i];
            var c2 = BandColor(shine, p2);
            Quads.Quad(white, Spread(bl, br, tl, p0.X, p0.Y), Spread(bl, br, tl, p1.X, p1.Y), Spread(bl, br, tl, p2.X, p2.Y),
                Spread(bl, br, tl, p2.X, p2.Y), c0, BandColor(shine, p1), c2, c2);
        }
    }

    static Raylib_cs.Color BandColor(ShineEffect shine, Vector2 p)
    {
        var strength = ShineBand.Strength(p, shine.BandCenter, shine.Width, shine.Angle);
        var c = shine.Color;
        return Quads.ToRaylib(c with { a = c.a * strength });
    }
}
