/*
 * Holds an RGBA canvas and composes sprites, painted maps and labels onto it in memory. Draw does
 * the scaling, mirroring, tinting and blending; DrawAtPivot only works out a top-left corner and
 * hands over to it. Later calls paint over earlier ones, so a map laid with Blit has to come
 * before the sprites on it.
 */
using Rallypoint.Platform;

namespace ArtPreview;

/// <summary>An RGBA image the preview composes sprites and labels onto.</summary>
sealed class Sheet
{
    public Sheet(int width, int height, (byte r, byte g, byte b) background)
    {
        Width = width;
        Height = height;
        Rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // Squares of 16 pixels alternate between the background and 10 levels brighter, so
            // pixel (0, 0) gets 0 and (16, 0) gets 10.
            var checker = ((i % width) / 16 + (i / width) / 16) % 2 == 0 ? 0 : 10;
            Rgba[i * 4] = (byte)Math.Min(255, background.r + checker);
            Rgba[i * 4 + 1] = (byte)Math.Min(255, background.g + checker);
            Rgba[i * 4 + 2] = (byte)Math.Min(255, background.b + checker);
            Rgba[i * 4 + 3] = 255;
        }
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Blends a sprite's pixels with its top-left at (x, y), optionally scaled by a whole or fractional factor.</summary>
    public void Draw(Sprite s, int x, int y, float scale = 1f, bool flipX = false, (float r, float g, float b)? tint = null, float scaleY = 0)
    {
        var t = s.Texture;
        var w = (int)(s.Width * scale);
        // Zero or less means the height follows scale; a positive value stretches the height on
        // its own.
        var sy0 = scaleY > 0 ? scaleY : scale;
        var h = (int)(s.Height * sy0);
        var (tr, tg, tb) = tint ?? (1f, 1f, 1f);
        for (var dy = 0; dy < h; dy++)
            for (var dx = 0; dx < w; dx++)
            {
                // Takes the nearest source pixel: at scale 2 a 10-wide sprite spans 20 columns,
                // and column 19 reads source column 9, or 0 when flipped. Min keeps rounding from
                // reading a neighbour on the same texture page.
                var sx = (int)s.X + Math.Min((int)s.Width - 1, (int)((flipX ? w - 1 - dx : dx) / scale));
                var sy = (int)s.Y + Math.Min((int)s.Height - 1, (int)(dy / sy0));
                var tx = x + dx;
                var ty = y + dy;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height) continue;
                var si = (sy * t.Width + sx) * 4;
                var a = t.Rgba[si + 3] / 255f;
                if (a <= 0) continue;
                var di = (ty * Width + tx) * 4;
                // Colour is weighted by alpha here, so source pixels are taken as not
                // premultiplied. The sheet's own alpha byte is left alone.
                for (var k = 0; k < 3; k++) Rgba[di + k] = (byte)Math.Min(255f, t.Rgba[si + k] * (k == 0 ? tr : k == 1 ? tg : tb) * a + Rgba[di + k] * (1 - a));
            }
    }

    /// <summary>Draws a sprite so its pivot lands on (x, y).</summary>
    public void DrawAtPivot(Sprite s, float x, float y, float scale = 1f, bool flipX = false, (float r, float g, float b)? tint = null, float scaleY = 0)
    {
        var px = (flipX ? 1 - s.Pivot.X : s.Pivot.X) * s.Width * scale;
        // Pivot Y counts up from the sprite's bottom while rows count down, so a pivot Y of 0 puts
        // the bottom edge on y.
        var py = (1 - s.Pivot.Y) * s.Height * (scaleY > 0 ? scaleY : scale);
        Draw(s, (int)MathF.Round(x - px), (int)MathF.Round(y - py), scale, flipX, tint, scaleY);
    }

    /// <summary>Lays a whole texture (a painted map) at the top-left.</summary>
    public void Blit(Texture t)
    {
        // Copies row by row because the two widths may differ; it replaces pixels, alpha included,
        // and leaves the sheet beyond the texture as it was.
        for (var y = 0; y < Math.Min(Height, t.Height); y++)
            Array.Copy(t.Rgba, y * t.Width * 4, Rgba, y * Width * 4, Math.Min(Width, t.Width) * 4);
    }

    public void Label(int x, int y, string text, int size = 2) => PixelFont.Draw(Rgba, Width, Height, x, y, text, size, (255, 255, 255));
}
