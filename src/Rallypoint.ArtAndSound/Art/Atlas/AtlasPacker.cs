namespace Rallypoint.Content.Art;

/// <summary>
/// Shelf packing of rectangles into square pages: tallest first, left to right along shelves, a new page when a
/// page is full. Padding keeps filtered neighbours from bleeding into each other.
/// </summary>
public static class AtlasPacker
{
    public static AtlasPlacement[] Place(IReadOnlyList<(int Width, int Height)> sizes, int pageSize, int padding)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ThenBy(i => i).ToArray();
        var result = new AtlasPlacement[sizes.Count];
        int page = 0, x = padding, y = padding, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w + 2 * padding > pageSize || h + 2 * padding > pageSize)
                throw new ArgumentException($"An image of {w}×{h} does not fit a {pageSize} page.", nameof(sizes));
            if (x + w + padding > pageSize)
            {
                x = padding;
                y += shelf + padding;
                shelf = 0;
            }
            if (y + h + padding > pageSize)
            {
                page++;
                x = padding;
                y = padding;
                shelf = 0;
            }
            result[i] = new AtlasPlacement(page, x, y);
            x += w + padding;
            shelf = Math.Max(shelf, h);
        }
        return result;
    }
}
