using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Registers every scene of the game with the engine.</summary>
public static class GameContent
{
    /// <summary>The early showcase of widgets and art, kept as a scene of its own for the window checks.</summary>
    public const string ShowcaseName = "Showcase";

    public static void RegisterScenes()
    {
        Scenes.Register(BootScene.Name, BootScene.Build);
        Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        Scenes.Register(LevelChooseScene.Name, LevelChooseScene.Build);
        Scenes.Register(ShowcaseName, scene =>
        {
            RunServices.AddTo(scene);
            Showcase.AddTo(scene);
        });
        LevelScenes.Register();
        ShowcaseLooks.Register();
        ShowcaseVisits.Register();
        ShowcaseLands.Register();
        ShowcaseEnemies.Register();
        ShowcaseEnemies2.Register();
        Scenes.Register(BattleUiScene.Name, BattleUiScene.Build);
    }
}
