/*
 * Checks how supporter towers link the towers in their radius and multiply their attack damage.
 * Places are added before the battle starts, and one engine step then lets the supporters make
 * their links. Expected damage is built up as template damage × level factor × the rate of each
 * linked supporter, so a lost or doubled link shows as a wrong product. The tests then sell,
 * build, upgrade, extend or destroy towers and compare again, and the last one checks the drawn
 * link itself.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Towers;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Spells;

public class SupporterLinkTests : TowerTestBase
{
    // Supporter tier 1: rate 1.1 at its first level (× 1.05), radius 2. Archer tier 1: damage 4 at its first level (× 1.1).
    const float R1 = 1.1f * 1.05f;
    /// <summary>
    /// The unlinked archer deals 4.4; one tier 1 supporter, with its rate of 1.155, brings that to
    /// about 5.08.
    /// </summary>
    const float Archer1 = 4f * 1.1f;

    [Fact]
    public void Two_supporters_multiply_and_each_sale_takes_back_only_its_own_factor()
    {
        // Both supporters stand about 1.58 from this archer, within the tier 1 radius of 2.
        AddPlace(new Vector3(0f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Archer", 1));
        AddPlace(new Vector3(-1.5f, 0.5f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Supporter", 1));
        AddPlace(new Vector3(1.5f, 0.5f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Supporter", 3));
        StartTowerBattle();
        Engine.Step();
        var r2 = 1.2f * 1.05f;
        var archer = TowerOn(0);
        // 4.4 × 1.155 × 1.26 is about 6.40: the two rates multiply and are not added.
        Assert.Equal(Archer1 * R1 * r2, archer.GetAttackDamage(), 3);
        // The origin is the template's damage: the links show in the up-rate.
        Assert.Equal(4f, archer.damage_origin, 4);
        Assert.Equal(1.1f * R1 * r2, archer.GetAttackDamageUpRate(), 3);
        // Supporters never link each other.
        Assert.All(new[] { TowerOn(1), TowerOn(2) }, s => Assert.Single(s.GetComponent<SupporterObject>()!.drop_towerList));

        // Selling the tier 1 supporter must leave 4.4 × 1.26, about 5.54. The half second gives
        // the sale time to finish and the link time to go.
        TowerOn(1).SellTower(Towers.EmptyPlace);
        RunSeconds(0.5f);
        Assert.Equal(Archer1 * r2, archer.GetAttackDamage(), 3);
        TowerOn(2).SellTower(Towers.EmptyPlace);
        RunSeconds(0.5f);
        Assert.Equal(Archer1, archer.GetAttackDamage(), 4);
    }

    [Fact]
    public void A_supporter_links_a_tower_in_its_radius_once_through_its_builds_and_upgrades()
    {
        AddPlace(new Vector3(0f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Supporter", 1));
        AddPlace(new Vector3(1.5f, 0f, 0f), new Vector2(0f, -1.2f));
        StartTowerBattle(gold: 1000);
        Engine.Step();
        var supporter = TowerOn(0).GetComponent<SupporterObject>()!;
        Assert.Same(TowerOn(1), Assert.Single(supporter.drop_towerList));
        // An empty place gets a bare line without a ball.
        Assert.False(supporter.drop_lineList[0]!.ball!.ActiveSelf);

        Perform("Build_Lv1 Archer", place: 1);
        // The tower is looked up again after each build, because the new tower is a different
        // object from the one the supporter first linked.
        Assert.Equal(Archer1 * R1, TowerOn(1).GetAttackDamage(), 3);
        Assert.Same(TowerOn(1), Assert.Single(supporter.drop_towerList));
        var line = Assert.Single(supporter.drop_lineList)!;
        Assert.True(line.ball!.ActiveSelf);
        // Point 9 is the last of the line's ten points, so the line ends at the tower.
        Assert.Equal(TowerOn(1).Transform.Position, line.line!.GetPosition(9));

        Perform("Build_Lv2 Archer", place: 1);
        // Tier 2 has a base damage of 7, giving about 8.89 with a single link; a link kept from
        // the old tower would multiply the rate in twice.
        Assert.Equal(7f * 1.1f * R1, TowerOn(1).GetAttackDamage(), 3);
        Assert.Single(supporter.drop_towerList);
        // Counted over the whole scene, so a line left behind by a replaced tower would be found
        // as well.
        Assert.Single(Objects.FindAllByType<SupporterObject_Line>());
    }

    [Fact]
    public void A_tower_exactly_at_the_link_radius_is_not_linked()
    {
        AddPlace(new Vector3(0f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Supporter", 1));
        // The distance must be strictly less than the radius: 2 is out and 1.99 on the other side
        // is in.
        AddPlace(new Vector3(2f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Archer", 1));
        AddPlace(new Vector3(-1.99f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        Engine.Step();
        Assert.Equal(Archer1, TowerOn(1).GetAttackDamage(), 4);
        Assert.Equal(Archer1 * R1, TowerOn(2).GetAttackDamage(), 3);
    }

    [Fact]
    public void A_larger_range_links_the_towers_it_now_reaches_and_keeps_the_single_boost_of_the_others()
    {
        AddPlace(new Vector3(0f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Supporter", 4));
        // The range of 2.6 covers this archer at 2.5 but not the next one at 2.7, which only the
        // upgrade to 2.86 reaches.
        AddPlace(new Vector3(2.5f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Archer", 1));
        AddPlace(new Vector3(-2.7f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Archer", 1));
        StartTowerBattle(gold: 1000);
        Engine.Step();
        var rate = 1.25f * 1.05f;
        Assert.Equal(Archer1 * rate, TowerOn(1).GetAttackDamage(), 3);
        Assert.Equal(Archer1, TowerOn(2).GetAttackDamage(), 4);
        OpenMenu(0);
        // The two taps together make one purchase: the range grows by 1.1 once.
        TapIcon("RangeUp_Action", 0);
        TapIcon("RangeUp_Action", 0);
        Engine.Step();
        Assert.Equal(2.6f * 1.1f, TowerOn(0).GetRange(), 4);
        // Relinking must not add the rate again to a tower already linked: it stays at 4.4 ×
        // 1.3125, about 5.78.
        Assert.Equal(Archer1 * rate, TowerOn(1).GetAttackDamage(), 3);
        Assert.Equal(Archer1 * rate, TowerOn(2).GetAttackDamage(), 3);
    }

    [Fact]
    public void A_link_made_before_a_tower_s_first_frame_stays_out_of_its_origins()
    {
        // The supporter comes first in the scene, so it links on its first frame before the archer has had one.
        AddPlace(new Vector3(0f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Supporter", 1));
        AddPlace(new Vector3(1f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        Engine.Step();
        var archer = TowerOn(1);
        // If the link leaked into the origin, this would read about 4.62 and the rate would stay
        // in the damage for good.
        Assert.Equal(4f, archer.damage_origin, 4);
        Assert.Equal(Archer1 * R1, archer.GetAttackDamage(), 3);
    }

    [Fact]
    public void Destroying_a_supporter_takes_its_links_with_it()
    {
        AddPlace(new Vector3(0f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Supporter", 1));
        AddPlace(new Vector3(1f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        Engine.Step();
        Assert.Single(Objects.FindAllByType<SupporterObject_Line>());
        // Destroys the object directly instead of selling it, so the cleanup must not depend on
        // the sale.
        Objects.Destroy(TowerOn(0).SceneObject);
        Engine.Run(2);
        Assert.Empty(Objects.FindAllByType<SupporterObject_Line>());
        Assert.Equal(Archer1, TowerOn(1).GetAttackDamage(), 4);
    }

    [Fact]
    public void The_link_arc_rises_over_the_midpoint_and_its_ball_runs_it()
    {
        AddPlace(new Vector3(0f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Supporter", 1));
        AddPlace(new Vector3(1.5f, 0f, 0f), new Vector2(0f, -1.2f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        Engine.Step();
        var link = Objects.FindAllByType<SupporterObject_Line>().Single();
        var line = link.line!;
        Assert.Equal(10, line.PositionCount);
        var top = TowerOn(0).SceneObject.Transform.Find("Top")!.Position;
        Assert.Equal(top, line.GetPosition(0));
        Assert.Equal(TowerOn(1).Transform.Position, line.GetPosition(9));
        // Points 4 and 5 lie on either side of the middle of the ten, so their average stands for
        // the top of the arc.
        var mid = (line.GetPosition(4) + line.GetPosition(5)) / 2f;
        Assert.True(mid.Y > (top.Y + TowerOn(1).Transform.Position.Y) / 2f + 0.5f, "the arc rises toward its control point");
        var ball = link.ball!.Transform;
        Engine.Run(30);
        // After half a second the ball must be somewhere between the ends at 0 and 1.5, not
        // resting on either.
        Assert.InRange(ball.Position.X, 0.1f, 1.4f);

        // The pulse swells both widths to 0.05 in 0.3 s and takes them back to nothing in the next 0.3 s.
        link.SetLineTweener(line);
        // 18 frames are 0.3 s, which is exactly the peak of the pulse; the next 18 bring it to its
        // end.
        Engine.Run(18);
        Assert.Equal(0.05f, line.StartWidth, 3);
        Assert.Equal(0.05f, line.EndWidth, 3);
        Engine.Run(18);
        Assert.Equal(0f, line.StartWidth, 3);
    }
}
