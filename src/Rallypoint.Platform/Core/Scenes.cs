namespace Rallypoint.Platform;

/// <summary>
/// Scenes by name: builders are registered once, loads are requested during a frame and take effect at its end.
/// A load requested while a scene is being created completes in the same step.
/// </summary>
public static class Scenes
{
    public static void Register(string name, Action<Scene> builder) => Engine.Current.SceneManager.Register(name, builder);

    public static bool Exists(string name) => Engine.Current.SceneManager.Exists(name);

    public static IReadOnlyCollection<string> Registered => Engine.Current.SceneManager.Names;

    /// <summary>Replaces every loaded scene (objects kept across loads stay) by the named one.</summary>
    public static void Load(string name) => Engine.Current.SceneManager.Request(name, additive: false);

    /// <summary>Adds the named scene beside the loaded ones; the active scene stays as it is.</summary>
    public static void LoadAdditive(string name) => Engine.Current.SceneManager.Request(name, additive: true);

    public static void Unload(string name) => Engine.Current.SceneManager.RequestUnload(name);

    public static Scene? Active => Engine.Current.SceneManager.Active;

    public static string ActiveName => Engine.Current.SceneManager.Active?.Name ?? "";

    public static IReadOnlyList<Scene> Loaded => Engine.Current.SceneManager.Loaded;

    /// <summary>The scene that holds the objects kept across loads.</summary>
    public static Scene Persistent => Engine.Current.SceneManager.Persistent;

    public static Scene? GetLoaded(string name) => Engine.Current.SceneManager.Loaded.FirstOrDefault(s => s.Name == name);
}
