using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A text label: one or more lines (split at '\n', any Unicode) in a font and size, aligned in its rect. The size is in
/// canvas units; the backend measures it. Text is not wrapped or clipped at the rect.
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
        var size = PreferredSize;
        var scale = UiGeometry.VerticalScale(toSpace);
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Graphic = this,
            WorldSpace = worldSpace,
            Quad = UiQuad.FromRect(rect, toSpace),
            Color = color,
            Rotation = UiGeometry.RotationDegrees(toSpace),
            Text = value,
            Font = font,
            FontSize = fontSize * scale,
            Alignment = Alignment,
            TextPosition = Vector2.Transform(BlockTopLeft(rect, size, Alignment), toSpace),
            TextSize = size * scale,
        });
    }
}
