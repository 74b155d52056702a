/*
 * Builds a minimal result and menu interface under the fixture's HUD and hands each piece to the
 * fields of f.Ui. AddTo makes the panels through Panel, Label and ButtonOn, and leaves them hidden
 * until the code under test shows them. ButtonOn is public so that tests can add further buttons
 * of the same make.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>
/// Plain versions of the battle interface's panels for the fixture: a settings panel with its volume control, the
/// two confirmations, and the victory and defeat panels with stars, coin labels, ad buttons and a button each.
/// </summary>
public static class HudPanels
{
    /// <summary>
    /// Needs f.Ui and f.Hud to exist already. Call it once per fixture: starList is appended to, so
    /// a second call would leave six stars in it.
    /// </summary>
    public static void AddTo(BattleFixture f)
    {
        var ui = f.Ui;
        var hud = f.Hud.Transform;
        ui.settingMenu = Panel(hud, "SettingMenu");
        ui.restartMenu = Panel(hud, "RestartMenu");
        ui.backMenu = Panel(hud, "BackMenu");
        ui.victoryMenu = Panel(hud, "VictoryMenu");
        for (var i = 0; i < 3; i++)
        {
            var star = RectTransform.Create("Star" + i, ui.victoryMenu.Transform).SceneObject;
            ui.starList.Add(star.AddComponent<Image>());
            star.SetActive(false);
        }
        ui.coinText_victory = Label(ui.victoryMenu.Transform, "Coins");
        ui.coinAdButton_victory = ButtonOn(ui.victoryMenu.Transform, "AdButton", "ShowAdAtVictory");
        // Hidden separately from its panel, so showing the panel does not by itself offer the ad.
        ui.coinAdButton_victory.SetActive(false);
        ButtonOn(ui.victoryMenu.Transform, "Back", "BackYes");
        ui.defeatMenu = Panel(hud, "DefeatMenu");
        ui.coinText_defeat = Label(ui.defeatMenu.Transform, "Coins");
        ui.coinAdButton_defeat = ButtonOn(ui.defeatMenu.Transform, "AdButton", "ShowAdAtDefeat");
        ui.coinAdButton_defeat.SetActive(false);
        ButtonOn(ui.defeatMenu.Transform, "Back", "BackYes");
    }

    static SceneObject Panel(Transform hud, string name)
    {
        var rect = RectTransform.Create(name, hud);
        rect.SizeDelta = new Vector2(600f, 400f);
        rect.SceneObject.AddComponent<Image>();
        // Switched off last, once the image is on; children added later stay hidden with it.
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    static Text Label(Transform parent, string name)
    {
        var text = RectTransform.Create(name, parent).SceneObject.AddComponent<Text>();
        text.Value = "0";
        return text;
    }

    /// <summary>
    /// The name identifies the object in the scene, while the command is what its ButtonHandler
    /// carries. The two "Back" buttons, for example, sit on different panels but share the command
    /// "BackYes".
    /// </summary>
    public static SceneObject ButtonOn(Transform parent, string name, string command)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(120f, 80f);
        rect.SceneObject.Tag = "ActionIcon";
        rect.SceneObject.AddComponent<Image>();
        rect.SceneObject.AddComponent<Button>();
        rect.SceneObject.AddComponent<ButtonHandler>().buttonName = command;
        return rect.SceneObject;
    }
}
