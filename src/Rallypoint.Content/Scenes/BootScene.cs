using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The first scene: it carries the components that live for the whole run, then moves on to a battle.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        RunServices.AddTo(scene);
        new SceneObject("Boot").AddComponent<BootFlow>();
    }
}
