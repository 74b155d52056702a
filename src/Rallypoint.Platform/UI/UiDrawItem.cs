using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// One thing for the window to draw for the UI. Positions and sizes are in the canvas's space: screen pixels (origin
/// bottom-left) for a screen canvas, world units for a world canvas (<see cref="WorldSpace"/>), to be drawn through the
/// main camera.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    public Graphic Graphic { get; init; }

    public bool WorldSpace { get; init; }

    /// <summary>Where the image goes (after aspect fitting and a horizontal or vertical fill), or a text's whole rect.</summary>
    public UiQuad Quad { get; init; }

    /// <summary>The graphic's colour times its selectable tint.</summary>
    public Color Color { get; init; }

    /// <summary>Rotation of the quad, degrees counter-clockwise.</summary>
    public float Rotation { get; init; }

    // ---- images

    /// <summary>Null draws a plain rectangle in <see cref="Color"/>.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The part of the sprite's texture to draw, in texture pixels (x from the left, y from the top), cut by a linear fill.</summary>
    public Rect SourceRect { get; init; }

    /// <summary>Radial fills are left to the drawer: <see cref="Quad"/> is the whole rect, cut to <see cref="FillAmount"/> of a turn.</summary>
    public FillMethod FillMethod { get; init; }

    public float FillAmount { get; init; }

    public FillOrigin FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    // ---- texts

    public string? Text { get; init; }

    public Font? Font { get; init; }

    /// <summary>Font size in the canvas's space (pixels, or world units for a world canvas).</summary>
    public float FontSize { get; init; }

    /// <summary>How each line sits within the text block.</summary>
    public TextAlignment Alignment { get; init; }

    /// <summary>Top-left corner of the text block (y up).</summary>
    public Vector2 TextPosition { get; init; }

    /// <summary>The measured size of the text block.</summary>
    public Vector2 TextSize { get; init; }

    /// <summary>The rim round the glyphs, already faded with the text; transparent for none.</summary>
    public Color OutlineColor { get; init; }

    /// <summary>The rim's reach in the canvas's space; 0 for none.</summary>
    public float OutlineWidth { get; init; }
}
