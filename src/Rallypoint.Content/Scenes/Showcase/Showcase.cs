using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// What the boot scene shows until the menus exist: a small map with towers, walking soldiers and their health bars,
/// a road, rain and tweens, under a HUD with texts in every language, buttons, a slider and a drop-down, so every
/// part of the window's drawing and input can be seen at work.
/// </summary>
public static class Showcase
{
    public static void AddTo(Scene scene)
    {
        var art = new ShowcaseArt();
        var camera = ShowcaseWorld.Build(art);
        ShowcaseHud.Build(art, camera);
    }
}
