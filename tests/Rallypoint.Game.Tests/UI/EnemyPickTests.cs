using System.Numerics;
using Rallypoint.Game.Tests.Towers;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>A click near walking enemies picks the nearest one within a generous radius and shows it in the info panel.</summary>
public class EnemyPickTests : TowerTest
{
    static readonly Vector3 Near = new(-4f, 3f, 0f);
    static readonly Vector3 Far = new(-3.3f, 3f, 0f);

    /// <summary>Where the click lands, from the first enemy, and which enemy it must report ("near", "far" or none).</summary>
    [Theory]
    [InlineData(0f, 0f, "near")]
    [InlineData(-0.4f, 0.2f, "near")]
    [InlineData(0.5f, 0f, "far")]
    [InlineData(0f, -0.5f, "near")]
    [InlineData(0f, 1.2f, "")]
    public void A_click_reports_the_nearest_enemy_within_the_pick_radius(float dx, float dy, string expected)
    {
        StartTowerBattle();
        var near = Enemy(Near, s => s.Speed = 0f).Root;
        near.Name = "near";
        var far = Enemy(Far, s => s.Speed = 0f).Root;
        far.Name = "far";
        Engine.Step();
        TapWorld(Near + new Vector3(dx, dy, 0f));
        var click = Events.Of(GameEvents.UserClick).Last();
        Assert.Equal(expected, click.Obj?.Name ?? "");
    }
}
