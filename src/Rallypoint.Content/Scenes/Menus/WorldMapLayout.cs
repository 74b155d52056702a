using System.Numerics;
using Rallypoint.Content.Art;

namespace Rallypoint.Content;

/// <summary>
/// Where things lie on the world map, in canvas units (1920 × 1080 reference): the map is three and a half screens
/// wide, a road winds through two lands, and the thirteen stages of the campaign sit along it. The first and the last
/// stage are half a screen in from the edges, so the map can bring every stage to the middle.
/// </summary>
public static class WorldMapLayout
{
    public const int StageCount = 13;
    public const float Width = 6800f, Height = 1080f;
    /// <summary>Where the meadow ends and the snowfield begins.</summary>
    public const float Seam = 3600f;
    /// <summary>Stages from this one on lie in the snow.</summary>
    public const int FirstSnowStage = 8;

    /// <summary>The centre of stage <paramref name="number"/> (1-based): x from the map's left edge, y from its middle.</summary>
    public static Vector2 Stage(int number)
    {
        var i = number - 1;
        var x = 1000f + i * 400f;
        var y = 150f + 150f * MathF.Sin(i * 1.15f);
        return new Vector2(x, y);
    }

    public static MapTheme LandOf(int number) => number >= FirstSnowStage ? MapTheme.Snow : MapTheme.Meadow;

    /// <summary>The road: in from the left edge, through every stage, out at the right edge.</summary>
    public static IReadOnlyList<Vector2> Road()
    {
        var points = new List<Vector2> { new(-200f, Stage(1).Y - 120f) };
        for (var n = 1; n <= StageCount; n++) points.Add(Stage(n));
        points.Add(new Vector2(Width + 200f, Stage(StageCount).Y + 80f));
        return points;
    }
}
