namespace Rallypoint.Platform;

/// <summary>Which part of a world text sits on its object's position; the text is centred vertically.</summary>
public enum WorldTextAlign
{
    Left,
    Center,
    Right,
}
