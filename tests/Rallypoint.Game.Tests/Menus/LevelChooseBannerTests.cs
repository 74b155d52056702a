using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>The tip banner on the level choice sits at the top without hiding the screen's corner buttons.</summary>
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
}
