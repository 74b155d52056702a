namespace Rallypoint.Platform;

/// <summary>
/// A text drawn on the map at its object's position, in <see cref="Renderer.Color"/>: labels that need no UI canvas.
/// It never mirrors, even under a mirrored unit.
/// </summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = "";

    public Font Font
    {
        get => font;
        set => font = value ?? Font.Default;
    }

    Font font = Font.Default;

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float Size { get; set; } = 0.3f;

    public WorldTextAlign Alignment { get; set; } = WorldTextAlign.Center;

    /// <summary>Line height on the map: <see cref="Size"/> times the object's vertical scale, always positive.</summary>
    public float WorldSize => Size * MathF.Abs(Transform.LossyScale.Y);

    public override bool HasContent => !string.IsNullOrEmpty(Text) && Size > 0f && base.HasContent;
}
