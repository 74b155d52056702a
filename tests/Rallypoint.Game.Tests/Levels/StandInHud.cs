using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// A bare battle interface registered as "LevelUi" for the level tests: the <see cref="UiManager"/> with its gold and
/// attempts labels, the wave labels and the gold-flight templates, so taps and gold work as in the game.
/// </summary>
public static class StandInHud
{
    public const string Name = "LevelUi";

    public static void Register(string exitScene = "Boot") => Scenes.Register(Name, scene => Build(exitScene));

    static void Build(string exitScene)
    {
        var hud = Canvas.Create("HUD", RenderMode.ScreenSpace);
        var gold = Label(hud, "Gold", new Vector2(120f, -60f));
        var attempts = Label(hud, "Attempts", new Vector2(320f, -60f));
        Label(hud, "TotalWaves", new Vector2(520f, -60f));
        Label(hud, "CurrentWave", new Vector2(620f, -60f));

        var jumping = SceneObject.CreateTemplate("UiGold");
        jumping.AddComponent<RectTransform>();
        jumping.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        new SceneObject("Text", jumping.Transform).AddComponent<Text>().RaycastTarget = false;
        var coin = SceneObject.CreateTemplate("Coin");
        coin.AddComponent<SpriteRenderer>();

        var ui = new SceneObject("UiManager").AddComponent<UiManager>();
        ui.goldAmount = gold;
        ui.defeatAttempts = attempts;
        ui.goldInfo = gold.SceneObject;
        ui.uiGold = jumping;
        ui.goldTemplate = coin;
        ui.exitSceneName = exitScene;
    }

    static Text Label(Canvas hud, string name, Vector2 fromTopLeft)
    {
        var rect = RectTransform.Create(name, hud.Transform);
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rect.SizeDelta = new Vector2(160f, 60f);
        rect.AnchoredPosition = fromTopLeft;
        var text = rect.SceneObject.AddComponent<Text>();
        text.RaycastTarget = false;
        return text;
    }
}
