using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>
/// The tip banner on the level choice sits at the top without hiding the screen's corner buttons, and steps aside for
/// a panel opened over the screen, whose buttons beneath then take neither hover nor tap; tooltips draw over all.
/// </summary>
public sealed class LevelChooseBannerTests : MenuTestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_banner_leaves_the_corner_buttons_in_sight(int width, int height)
    {
        Start(LevelChooseScene.Name, () => { });
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        Running.Run(40);
        var client = Objects.FindByType<LocalAdClient>(includeInactive: true);
        Assert.NotNull(client);
        Assert.True(client!.IsBannerShown, "the level choice shows no banner");
        var card = client.Banner!.GetComponentInChildren<Image>()!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // At the top, in the band of the corner buttons.
        var upgrades = Find("LvUpButton").GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(MathF.Abs(card.Center.Y - upgrades.Center.Y) < height * 0.2f, $"the banner {card} is not at the top beside {upgrades}");
        foreach (var button in new[] { "LvUpButton", "SettingButton", "ExitButton" })
        {
            var rect = Find(button).GetComponent<RectTransform>()!.ScreenRect;
            var overlaps = card.XMin < rect.XMax && rect.XMin < card.XMax && card.YMin < rect.YMax && rect.YMin < card.YMax;
            Assert.False(overlaps, $"the banner {card} covers {button} {rect} at {width}x{height}");
        }
    }

    /// <summary>A panel over the level choice, opened by its button, and the button that closes it.</summary>
    [Theory]
    [InlineData("LvUpButton", "LevelUpMenu", "LevelUpMenu/CloseButton")]
    [InlineData("SettingButton", "SettingMenu", null)]
    public void While_a_panel_is_open_the_banner_hides_and_the_buttons_beneath_take_no_hover(string opener, string panel, string? closer)
    {
        Start(LevelChooseScene.Name, () => { });
        Running.Run(40);
        var client = Objects.FindByType<LocalAdClient>(includeInactive: true)!;
        var tip = Objects.FindByType<Tooltip>()!;
        Assert.True(client.IsBannerShown);
        // Hovered before the panel opens, the button is framed.
        var under = Find(opener);
        Backend.Script.Move(Centre(under));
        Running.Run(60);
        Assert.Same(under, tip.Hovered);

        Tap(opener);
        Assert.True(Find(panel).ActiveSelf);
        Assert.False(client.IsBannerShown, "the banner still shows over the open panel");
        Assert.False(client.Banner!.ActiveSelf);
        // The pointer still rests where the opener is: under the open panel it answers to nothing.
        Backend.Script.Move(Centre(under) + new System.Numerics.Vector2(1f, 0f));
        Running.Run(60);
        Assert.Null(tip.Hovered);
        Assert.False(tip.hoverFrame!.SceneObject.ActiveSelf, "the hover frame shows through the panel");
        Assert.False(tip.IsShown);
        // Nor does a tap reach it or any other button of the screen beneath.
        Tap(Find("StartButton"));
        Assert.Equal(LevelChooseScene.Name, Scenes.ActiveName);

        if (closer != null) Tap(closer);
        else Backend.Script.Key(Key.Escape);
        Running.Run(40);
        Assert.False(Find(panel).ActiveSelf);
        Assert.True(client.IsBannerShown, "the banner did not come back when the panel closed");
        Assert.True(client.Banner.ActiveSelf);
    }

    [Fact]
    public void A_tooltip_draws_in_front_of_the_banner()
    {
        Start(LevelChooseScene.Name, () => { });
        Running.Run(40);
        var client = Objects.FindByType<LocalAdClient>(includeInactive: true)!;
        Backend.Script.Move(Centre(Find("LvUpButton")));
        Running.Run(60);
        var tip = Objects.FindByType<Tooltip>()!;
        Assert.True(tip.IsShown);
        var roots = new List<Canvas>();
        Canvas.GetRootCanvases(roots);
        var banner = roots.IndexOf(client.Banner!.GetComponent<Canvas>()!);
        var tooltip = roots.IndexOf(tip.panel!.Canvas!);
        Assert.True(banner >= 0 && tooltip > banner, $"the tooltip's canvas is drawn at {tooltip}, the banner's at {banner}, back to front");
    }
}
