using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The link a supporter draws to each tower it boosts: a thin line and a ball that runs along it.</summary>
public static class SupporterLines
{
    public static SupporterObject_Line Create()
    {
        var root = SceneObject.CreateTemplate("SupporterLine");
        var link = root.AddComponent<SupporterObject_Line>();
        var lineObject = new SceneObject("Line", root.Transform);
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = 0.03f;
        line.EndWidth = 0.03f;
        line.StartColor = new Color(1f, 0.9f, 0.4f, 0.8f);
        line.EndColor = new Color(1f, 0.9f, 0.4f, 0.8f);
        line.SortingOrder = 15;
        PlainLooks.Sprite(root, "Ball", PlainLooks.Disc, new Color(1f, 0.95f, 0.5f), 0.15f, order: 16);
        link.effectTemplate = PlainLooks.Effect("LinkSpark", new Color(1f, 0.9f, 0.4f, 0.6f), 0.3f);
        link.duration = 0.3f;
        return link;
    }
}
