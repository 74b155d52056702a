using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A text label: one or more lines (split at '\n', any Unicode) in a font and size, aligned in its rect. The size is in
/// canvas units; the backend measures it. Text is not clipped at the rect; with <see cref="AutoFit"/> a text too big
/// for its rect is drawn smaller, down to <see cref="MinFontSize"/>, and only then wrapped at its spaces.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    Font font = Font.Default;
    float fontSize = 24f;
    [NonSerialized] string? measuredText;
    [NonSerialized] Font? measuredFont;
    [NonSerialized] float measuredSize;
    [NonSerialized] Vector2 measured;

    /// <summary>The label's text; null reads as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public Font Font
    {
        get => font;
        set => font = value ?? Font.Default;
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            if (float.IsFinite(value)) fontSize = MathF.Max(0f, value);
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    /// <summary>A rim drawn round every glyph (transparent: none), so a label reads over any ground; it fades with the text.</summary>
    public Color OutlineColor { get; set; } = Color.clear;

    /// <summary>How far the rim reaches beyond the glyphs, in font sizes (0.08 is a bold rim).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Shrink a text that does not fit its rect, down to <see cref="MinFontSize"/>, then wrap it.</summary>
    public bool AutoFit { get; set; }

    /// <summary>
    /// A paragraph: with <see cref="AutoFit"/>, it is wrapped at its spaces to its box's width first, at its own size,
    /// and shrinks only when the wrapped text is too tall. Line breaks in the text stay as paragraph breaks.
    /// </summary>
    public bool Paragraph { get; set; }

    /// <summary>The smallest size <see cref="AutoFit"/> shrinks to.</summary>
    public float MinFontSize { get; set; } = 12f;

    [NonSerialized] string? fittedFor;
    [NonSerialized] float fittedForSize;
    [NonSerialized] Vector2 fittedForBox;
    [NonSerialized] string fittedText = "";
    [NonSerialized] float fittedSize;
    [NonSerialized] Vector2 fittedMeasure;

    /// <summary>
    /// The text and size drawn in a box of <paramref name="box"/>: as set when it fits (or without
    /// <see cref="AutoFit"/>); else the largest size down to <see cref="MinFontSize"/> at which it fits on its lines;
    /// else wrapped at its spaces at the largest size at which the wrapped text fits; else wrapped at the minimum.
    /// </summary>
    public (string Text, float Size) FitIn(Vector2 box)
    {
        if (!AutoFit || value.Length == 0 || fontSize <= 0f) return (value, fontSize);
        if (ReferenceEquals(fittedFor, value) && fittedForSize == fontSize && fittedForBox == box) return (fittedText, fittedSize);
        fittedFor = value;
        fittedForSize = fontSize;
        fittedForBox = box;
        (fittedText, fittedSize) = Fit(box);
        fittedMeasure = Measure(fittedText, fittedSize);
        return (fittedText, fittedSize);
    }

    (string, float) Fit(Vector2 box)
    {
        var floor = MathF.Min(MinFontSize, fontSize);
        for (var size = fontSize; !Paragraph && size >= floor - 1e-3f; size = NextSize(size, floor))
        {
            if (Fits(Measure(value, size), box)) return (value, size);
            if (size <= floor) break;
        }
        for (var size = fontSize; size >= floor - 1e-3f; size = NextSize(size, floor))
        {
            var wrapped = Wrap(value, size, box.X);
            if (Fits(Measure(wrapped, size), box)) return (wrapped, size);
            if (size <= floor) break;
        }
        return (Wrap(value, floor, box.X), floor);
    }

    static float NextSize(float size, float floor) => size <= floor ? floor - 1f : MathF.Max(floor, size * 0.94f);

    static bool Fits(Vector2 size, Vector2 box) => size.X <= box.X + 0.5f && size.Y <= box.Y + 0.5f;

    Vector2 Measure(string text, float size) => Engine.Current.Backend.MeasureText(font, text, size);

    /// <summary>Breaks each line of <paramref name="text"/> at spaces so that no line is wider than <paramref name="width"/> where a break allows.</summary>
    string Wrap(string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var current = "";
            foreach (var word in line.Split(' '))
            {
                var tried = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(tried, size).X > width + 0.5f)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = tried;
            }
            lines.Add(current);
        }
        return string.Join('\n', lines);
    }

    /// <summary>The size of the text block in canvas units, measured by the backend (remembered until text, font or size change).</summary>
    public Vector2 PreferredSize
    {
        get
        {
            if (!ReferenceEquals(measuredText, value) || measuredFont != font || measuredSize != fontSize)
            {
                measured = value.Length == 0 ? Vector2.Zero : Engine.Current.Backend.MeasureText(font, value, fontSize);
                measuredText = value;
                measuredFont = font;
                measuredSize = fontSize;
            }
            return measured;
        }
    }

    /// <summary>Top-left corner of a block of <paramref name="size"/> aligned in <paramref name="rect"/> (y up).</summary>
    public static Vector2 BlockTopLeft(in Rect rect, Vector2 size, TextAlignment alignment)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = column switch
        {
            0 => rect.XMin,
            1 => rect.Center.X - size.X * 0.5f,
            _ => rect.XMax - size.X,
        };
        var y = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + size.Y * 0.5f,
            _ => rect.YMin + size.Y,
        };
        return new Vector2(x, y);
    }

    internal override void AppendDrawItems(List<UiDrawItem> items, in Matrix3x2 toSpace, in Rect rect, bool worldSpace)
    {
        var color = DrawColor;
        if (value.Length == 0 || color.a <= 0f || fontSize <= 0f) return;
        var (shown, shownSize) = FitIn(rect.Size);
        var size = ReferenceEquals(shown, value) && shownSize == fontSize ? PreferredSize : fittedMeasure;
        var scale = UiGeometry.VerticalScale(toSpace);
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Graphic = this,
            WorldSpace = worldSpace,
            Quad = UiQuad.FromRect(rect, toSpace),
            Color = color,
            Rotation = UiGeometry.RotationDegrees(toSpace),
            Text = shown,
            Font = font,
            FontSize = shownSize * scale,
            Alignment = Alignment,
            TextPosition = Vector2.Transform(BlockTopLeft(rect, size, Alignment), toSpace),
            TextSize = size * scale,
            OutlineColor = OutlineColor.WithAlpha(OutlineColor.a * color.a),
            OutlineWidth = OutlineWidth > 0f && float.IsFinite(OutlineWidth) ? OutlineWidth * shownSize * scale : 0f,
        });
    }
}
