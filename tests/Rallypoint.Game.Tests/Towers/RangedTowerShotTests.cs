using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>A ranged tower's shot leaves from the art's firing height, while its reach is measured from where the tower stands.</summary>
public sealed class RangedTowerShotTests : TowerTestBase
{
    static readonly Vector3 At = new(3f, 0f, 0f);

    [Theory]
    [InlineData("Archer", 1), InlineData("Archer", 4)]
    [InlineData("Artillery", 1), InlineData("Artillery", 4)]
    [InlineData("Magic", 1), InlineData("Magic", 4)]
    public void The_shot_leaves_from_the_art_s_firing_height_above_the_tower(string kind, int tier)
    {
        AddPlace(At, new Vector2(0f, -1f), t => t.Tier(kind, tier));
        StartTowerBattle();
        var tower = TowerOn();
        // Straight below, so the arc of the shell does not hide where the flight began.
        Enemy(At + new Vector3(0f, -1.5f, 0f), s => s.Speed = 0f);

        Engine.RunUntil(() => Shots().Count > 0, seconds: 3, because: "the tower should fire");
        var expected = new Vector2(tower.Transform.Position.X, tower.Transform.Position.Y + TowerArt.FireHeight(kind, tier));
        var origin = Shots()[0];
        Assert.Equal(expected.X, origin.X, 3);
        Assert.Equal(expected.Y, origin.Y, 3);
        Assert.True(TowerArt.FireHeight(kind, tier) > 0.3f, "the art fires from well above the plot");
    }

    // An enemy just inside the range circle is shot wherever it stands around the tower, and one just outside it is
    // left alone, above the tower as much as below it: the circle does not rise with the muzzle.
    [Theory]
    [InlineData(0f, -1f, -0.05f, true)]
    [InlineData(-1f, 0f, -0.05f, true)]
    [InlineData(0f, 1f, -0.05f, true)]
    [InlineData(0f, 1f, 0.35f, false)]
    [InlineData(0f, -1f, 0.35f, false)]
    public void The_reach_is_the_range_circle_around_the_tower(float dx, float dy, float beyondRange, bool shot)
    {
        AddPlace(At, new Vector2(0f, -1f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        var tower = TowerOn();
        var range = tower.GetRange();
        Assert.True(range > 1f);
        // The ring the player sees and the sensor share their centre: the tower's own position.
        Assert.Equal(tower.Transform.Position, tower.range!.Transform.Position);
        var sensor = tower.GetComponentInChildren<AttackRanged>(includeInactive: true)!;
        Assert.Equal(tower.Transform.Position, sensor.Transform.Position);

        // The enemy's body (radius 0.15) touches the circle when it stands less than range + 0.15 from the centre.
        Enemy(At + new Vector3(dx, dy, 0f) * (range + beyondRange), s => s.Speed = 0f);
        Engine.TryRunUntil(() => Shots().Count > 0, seconds: 2);
        Assert.Equal(shot, Shots().Count > 0);
    }

    static List<Vector2> Shots() =>
        Engine.Current.AllObjects().Where(o => o.IsAlive && o.ActiveInHierarchy).Select(o =>
            o.GetComponent<BulletArrow>() is { } arrow ? arrow.originPoint
            : o.GetComponent<BulletBold>() is { } bolt ? bolt.originPoint
            : (Vector2?)null).Where(p => p.HasValue).Select(p => p!.Value).ToList();
}
