/*
 * Lays the sprites out in rows, each with its label beneath, and writes one PNG per group into the
 * given folder. The first parts of a sprite's dotted name decide its group, and the rest becomes
 * its label. Cells are placed before anything is drawn, because the sheet's height is known only
 * after the last row.
 */
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace ArtPreview;

/// <summary>One labelled sheet per group of sprites (a unit's frames, the towers, the icons …).</summary>
static class ContactSheets
{
    public static void Write(ArtCatalogue art, string dir)
    {
        // The lands keep their sprites on pages of their own.
        var lands = Enum.GetValues<MapTheme>().SelectMany(t => GameArt.Land(t).Sprites.Values);
        var groups = art.Sprites.Values.Concat(lands).GroupBy(GroupOf).OrderBy(g => g.Key, StringComparer.Ordinal);
        foreach (var g in groups)
        {
            var sprites = g.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
            const int width = 1800, scale = 1;
            int x = 8, y = 8, rowH = 0;
            var cells = new List<(Sprite s, int x, int y)>();
            foreach (var s in sprites)
            {
                // A cell is as wide as the wider of sprite and label, plus a gap of 10, so long
                // labels do not run into the next cell.
                var w = Math.Max((int)s.Width * scale, Label(s).Length * PixelFont.Advance * 2) + 10;
                var h = (int)s.Height * scale + 22;
                // A row is as high as its tallest cell; x starts again at 8.
                if (x + w > width) { x = 8; y += rowH; rowH = 0; }
                cells.Add((s, x, y));
                x += w;
                rowH = Math.Max(rowH, h);
            }
            var sheet = new Sheet(width, y + rowH + 8, (70, 84, 70));
            foreach (var (s, cx, cy) in cells)
            {
                sheet.Draw(s, cx, cy, scale);
                sheet.Label(cx, cy + (int)s.Height * scale + 6, Label(s));
            }
            PngWriter.Write(Path.Combine(dir, $"sheet-{g.Key}.png"), sheet.Width, sheet.Height, sheet.Rgba);
        }
    }

    static string GroupOf(Sprite s)
    {
        var parts = s.Name.Split('.');
        // "Enemy.Grunt.Move.1" goes to "Enemy.Grunt", while "Icon.Heart" goes to "Icon". An Enemy
        // or Defender name needs at least two parts.
        return parts[0] is "Enemy" or "Defender" ? $"{parts[0]}.{parts[1]}" : parts[0];
    }

    static string Label(Sprite s)
    {
        var parts = s.Name.Split('.');
        // "Enemy.Grunt.Move.1" is labelled "Move1" and "Icon.Spell.Elite" is labelled
        // "Spell.Elite"; a name of one part gets an empty label.
        return parts[0] is "Enemy" or "Defender" && parts.Length >= 4 ? $"{parts[2]}{parts[3]}" : string.Join('.', parts.Skip(1));
    }
}
