namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Places rectangles on a square page in rows ("shelves"): each goes to the right of the last one on the current
/// shelf, or on a new shelf below when it does not fit. Simple and fast; the game's images are uploaded once, so a
/// tight fit matters less than never moving what was placed.
/// </summary>
public sealed class ShelfPacker(int size)
{
    int shelfY;
    int shelfHeight;
    int x;

    public int Size { get; } = size;

    /// <summary>The top-left corner for a <paramref name="width"/>×<paramref name="height"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int left, out int top)
    {
        left = top = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size) return false;
        if (x + width > Size)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            x = 0;
        }
        if (shelfY + height > Size) return false;
        left = x;
        top = shelfY;
        x += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }
}
