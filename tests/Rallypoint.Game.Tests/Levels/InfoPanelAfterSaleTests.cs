using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The info panel of the game's own battle interface across a build and a sale, tapped as a player does.</summary>
public sealed class InfoPanelAfterSaleTests : LevelTest
{
    [Fact]
    public void After_a_sale_the_info_panel_closes_instead_of_switching_to_the_empty_plot()
    {
        Start("Level1");
        var panel = Objects.FindByType<ShowInfo>(includeInactive: true)!;
        Assert.True(Perform(new LevelFile.BuildStep { Place = 0, Action = LevelLoader.BuildAction, Param = "Lv1 Archer" }));
        RunSeconds(1f);
        TapWorld(TowerOn(0)!.Transform.Position);
        RunSeconds(0.3f);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Archer", panel.unittype);

        Assert.True(Perform(new LevelFile.BuildStep { Place = 0, Action = "Sell_Action" }));
        RunSeconds(1f);
        Assert.Equal("Building place", TowerOn(0)!.Name);
        Assert.False(panel.SceneObject.ActiveSelf, $"the panel shows '{panel.unittype}'");

        // A tap on the plot afterwards still shows it.
        TapWorld(TowerOn(0)!.Transform.Position);
        RunSeconds(0.3f);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("Building place", panel.unittype);
    }
}
