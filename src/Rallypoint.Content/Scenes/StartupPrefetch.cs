using Rallypoint.Content.Art;
using Rallypoint.Content.Sound;

namespace Rallypoint.Content;

/// <summary>
/// Starts on worker threads the slow work of a battle's first frame that needs no engine: painting the art
/// catalogue, making the sounds and music, reading the stat tables and a level file and painting its ground. The
/// scene builders ask for the same things as ever and find them done, or wait for them; nothing they get differs.
/// A fault here is dropped on purpose: the builder's own load meets it again and reports it where it always has.
/// </summary>
public static class StartupPrefetch
{
    /// <summary>The art catalogue (all cores, a few hundred ms).</summary>
    public static Task Art() => Background(() => GameArt.Load());

    /// <summary>
    /// The sound effects (tens of ms). A scene's theme (about a second to make) is left to the scene, which starts it
    /// once its first frame is done and plays it when it is made.
    /// </summary>
    public static Task Sounds() => Background(() => GameSounds.Load());

    /// <summary>Reads each stat table once, so the YAML reader is warmed up before a scene needs it.</summary>
    public static Task Tables() => Background(() =>
    {
        EnemyStats.Load();
        TowerStats.Load();
        DefenderStats.Load();
        SpellStats.Load();
    });

    /// <summary>
    /// The land a scene other than a battle shows first: a land showcase its own, the menus the meadow (the boot scene
    /// goes on to the main menu). Other scenes, and the other lands, wait for a scene that shows them.
    /// </summary>
    public static Task LandOf(string? scene) => Background(() =>
    {
        var shown = Enum.GetValues<MapTheme>().Where(t => scene == ShowcaseLands.SceneName(t)).Cast<MapTheme?>().FirstOrDefault();
        if (shown == null && scene is null or BootScene.Name or MainMenuScene.Name or LevelChooseScene.Name) shown = MapTheme.Meadow;
        if (shown is { } land) GameArt.Land(land);
    });

    /// <summary>Reads level <paramref name="number"/>'s file and starts painting its land and its ground.</summary>
    public static Task Level(int number) => Background(() =>
    {
        if (LevelScenes.TryLoad(number, out var file, out _)) LevelBuilder.PrepareGround(LevelScenes.NameOf(number), file!);
    });

    static Task Background(Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception)
        {
            // Reported by the scene builder's own load, which repeats this work.
        }
    });
}
