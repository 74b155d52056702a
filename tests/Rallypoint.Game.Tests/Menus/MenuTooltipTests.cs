using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>The menu screens mark what the pointer rests on and tell what it is and does, as the battle does.</summary>
public class MenuTooltipTests : MenuTestBase
{
    /// <summary>A screen, a button on it (a path of names), and the title its tooltip must show.</summary>
    [Theory]
    [InlineData("MainMenu", "Slot0/SlotButton", "Save slot")]
    [InlineData("MainMenu", "SettingButton", "Settings")]
    [InlineData("MainMenu", "QuitButton", "Quit")]
    [InlineData("MainMenu", "PrivacyButton", "Privacy policy")]
    [InlineData("DeleteDialog", "DeleteMenu/DeleteMenuYes", "Delete")]
    [InlineData("DeleteDialog", "DeleteMenu/DeleteMenuNo", "Keep")]
    [InlineData("Credits", "CreditsMenu/CloseButton", "Done")]
    [InlineData("LevelChoose", "Stage1", "Stage 1")]
    [InlineData("LevelChoose", "Stage2", "Stage 2")]
    [InlineData("LevelChoose", "StartButton", "Start")]
    [InlineData("LevelChoose", "LvUpButton", "Upgrades")]
    [InlineData("LevelChoose", "ExitButton", "Main menu")]
    [InlineData("Upgrades", "Archer/Panel", "Archers")]
    [InlineData("Upgrades", "Archer/LvUpButton", "Level up")]
    public void A_hovered_menu_button_is_framed_and_named_with_what_it_does(string screen, string path, string title)
    {
        var menu = screen is "MainMenu" or "DeleteDialog" or "Credits";
        Start(menu ? MainMenuScene.Name : LevelChooseScene.Name, () =>
        {
            var data = DataManager.instance!;
            if (screen == "DeleteDialog")
            {
                // A slot with a campaign behind it, so it offers its delete button.
                data.dataNum = 1;
                data.progress.isNewGame = false;
                data.progress.maxOpenedLevel = 2;
            }
            data.levelUp.coin = 1000;
            data.SaveAllDataFile();
        });
        Running.Run(40);
        if (screen == "Upgrades") Tap("LvUpButton");
        if (screen == "DeleteDialog") Tap("Slot1/DeleteButton");
        if (screen == "Credits") Tap("CreditsButton");
        var target = Find(path);
        Backend.Script.Move(Centre(target));
        Running.Run(60);
        var tip = Objects.FindByType<Tooltip>()!;
        Assert.Same(target, tip.Hovered);
        Assert.True(tip.hoverFrame!.SceneObject.ActiveSelf, "the hovered button is not framed");
        Assert.True(tip.IsShown, $"no tooltip over {path}");
        Assert.Equal(title, tip.Shown.Title);
        Assert.NotEmpty(tip.Shown.Lines);
        Assert.All(tip.Shown.Lines, l => Assert.False(string.IsNullOrWhiteSpace(l)));
        if (path == "Stage2") Assert.Contains("Win the stage before it", tip.Shown.Lines[0]);
        if (path == "Archer/LvUpButton") Assert.Contains(tip.Shown.Lines, l => l.StartsWith("Price: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A dialog over the main menu lies on a dim cover: a slot showing beside it neither lights up under the pointer nor
    /// starts a game when tapped, until the dialog closes.
    /// </summary>
    [Fact]
    public void A_slot_beside_an_open_dialog_takes_no_hover_nor_tap()
    {
        Start(MainMenuScene.Name, () => { });
        Running.Run(40);
        Tap("CreditsButton");
        Assert.True(Find("CreditsMenu").ActiveSelf);
        var slot = Find("Slot0/SlotButton");
        var credits = Find("CreditsMenu").GetComponent<RectTransform>()!.ScreenRect;
        var rect = slot.GetComponent<RectTransform>()!.ScreenRect;
        // A point of the slot the dialog leaves in sight.
        var beside = new System.Numerics.Vector2((rect.XMin + MathF.Min(rect.XMax, credits.XMin)) / 2f, rect.Center.Y);
        Assert.True(beside.X < credits.XMin, "the dialog covers the whole slot, so this case shows nothing");
        Backend.Script.Move(beside);
        Running.Run(60);
        var tip = Objects.FindByType<Tooltip>()!;
        Assert.Null(tip.Hovered);
        Backend.Script.Tap(beside);
        Running.Run(30);
        Assert.False(Objects.FindByType<MainMenu>()!.IsLeaving, "a tap beside the dialog started a game");

        Tap("CreditsMenu/CloseButton");
        Running.Run(30);
        Backend.Script.Move(beside);
        Running.Run(60);
        Assert.Same(slot, tip.Hovered);
    }
}
