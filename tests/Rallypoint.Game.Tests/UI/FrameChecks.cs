using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>Checks shared by the tests of framed panels.</summary>
static class FrameChecks
{
    /// <summary>
    /// The panel's image is drawn in nine pieces, not stretched whole, and its corners are as tall as they are wide
    /// however wide the panel is.
    /// </summary>
    public static void AssertNinePiecesWithSquareCorners(SceneObject panel)
    {
        var items = new List<UiDrawItem>();
        Canvas.CollectAllDrawItems(items);
        var pieces = items.Where(i => i.Graphic == panel.GetComponent<Image>()).ToList();
        Assert.Equal(9, pieces.Count);
        var corner = pieces.OrderBy(p => p.Quad.Bounds.X).ThenBy(p => p.Quad.Bounds.Y).First().Quad.Bounds;
        Assert.Equal(corner.Width, corner.Height, 1);
    }
}
