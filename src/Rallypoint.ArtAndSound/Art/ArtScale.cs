namespace Rallypoint.Content.Art;

/// <summary>The scale all art is drawn at: the battle camera shows about 19 × 10.7 units, so 100 px a unit is 1:1 at 1080p.</summary>
public static class ArtScale
{
    public const float PixelsPerUnit = 100f;
}
