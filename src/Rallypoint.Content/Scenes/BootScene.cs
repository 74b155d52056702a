using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The first scene: it carries the components that live for the whole run, applies the stored language, then moves on to the main menu.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        RunServices.AddTo(scene);
        new SceneObject("Boot").AddComponent<BootFlow>();
    }
}
