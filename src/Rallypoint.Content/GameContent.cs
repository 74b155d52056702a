using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Registers every scene of the game with the engine.</summary>
public static class GameContent
{
    public static void RegisterScenes()
    {
        Scenes.Register(BootScene.Name, BootScene.Build);
        Scenes.Register(BattleUiScene.Name, BattleUiScene.Build);
    }
}
