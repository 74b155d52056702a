using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The numbers that float up over the map, such as the gold gained: small world-space labels with a dark rim round
/// every glyph, so that they read on grass, sand, road and snow alike.
/// </summary>
public static class PopUpLabels
{
    public static readonly Color Rim = new(0.12f, 0.07f, 0.05f, 0.95f);
    public const float RimWidth = 0.09f;

    /// <summary>Gives <paramref name="label"/> the pop-ups' rim.</summary>
    public static Text Outlined(Text label)
    {
        label.OutlineColor = Rim;
        label.OutlineWidth = RimWidth;
        return label;
    }
}
