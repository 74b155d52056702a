/*
 * Packs the named sprites in rows, left to right, and writes them as one PNG. Positions are worked
 * out first because the sheet's height is known only after the last row.
 */
using Rallypoint.Content.Art;

namespace ArtPreview;

/// <summary>A few sprites blown up, for judging line work and shading.</summary>
static class Zoom
{
    public static void Write(ArtCatalogue art, string dir, string file, IEnumerable<string> names, float scale)
    {
        var sprites = names.Where(art.Sprites.ContainsKey).Select(art.Sprite).ToList();
        // With no known names, no file is written.
        if (sprites.Count == 0) return;
        const int width = 1800;
        int x = 6, y = 6, rowH = 0;
        var cells = new List<(Rallypoint.Platform.Sprite, int, int)>();
        foreach (var s in sprites)
        {
            var w = (int)(s.Width * scale) + 6;
            // At scale 1.5 a 100-wide sprite takes 156 pixels, so eleven fit before the row wraps.
            if (x + w > width) { x = 6; y += rowH; rowH = 0; }
            cells.Add((s, x, y));
            x += w;
            rowH = Math.Max(rowH, (int)(s.Height * scale) + 6);
        }
        var sheet = new Sheet(width, y + rowH + 6, (120, 150, 90));
        foreach (var (s, cx, cy) in cells) sheet.Draw(s, cx, cy, scale);
        PngWriter.Write(Path.Combine(dir, file), sheet.Width, sheet.Height, sheet.Rgba);
    }
}
