using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The link a supporter draws to each tower it boosts: a thin teal line fading toward the tower, a glowing orb that
/// runs along it, and a spark where the orb arrives.
/// </summary>
public static class SupporterLines
{
    public static SupporterObject_Line Create(ArtCatalogue? art = null)
    {
        art ??= GameArt.Load();
        var root = SceneObject.CreateTemplate("SupporterLine");
        var link = root.AddComponent<SupporterObject_Line>();
        var lineObject = new SceneObject("Line", root.Transform);
        var line = lineObject.AddComponent<LineRenderer>();
        line.StartWidth = 0.03f;
        line.EndWidth = 0.03f;
        line.StartColor = new Color(0.75f, 1f, 0.95f, 0.95f);
        line.EndColor = new Color(0.3f, 0.9f, 0.85f, 0.7f);
        line.SortingOrder = 15;
        SpriteParts.Animated(root, "Ball", art, ArtNames.Effect("LinkOrb"), 0.3f, 16);
        var spark = SceneObject.CreateTemplate("LinkSpark");
        SpriteParts.Animated(spark, "Sprite", art, ArtNames.Effect("LinkSpark"), 0.55f, 16);
        link.effectTemplate = spark;
        link.duration = 0.3f;
        return link;
    }
}
