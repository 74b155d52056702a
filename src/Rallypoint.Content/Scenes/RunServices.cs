using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The whole-run components every first scene carries (the boot scene and each level, so any of them can start a
/// run); copies made by later scenes destroy themselves.
/// </summary>
public static class RunServices
{
    public static void AddTo(Scene scene)
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        var data = DataManager.Create();
        var ads = AdManager.Create();
        if (ads.GetComponent<LocalAdClient>() is { } client) AdContent.DressCard(client, Art.GameArt.Load());
        // The stored language is applied as the run's first scene is built, whichever scene that is.
        new SceneObject(nameof(StartupLanguage)).AddComponent<StartupLanguage>().data = data;
    }
}
