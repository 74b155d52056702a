/*
 * Drives a tower's action menu through simulated taps and checks its texts, previews, choices and
 * closing. Each test queues places with AddPlace, calls StartTowerBattle to build them, adjusts
 * templates or the standing tower, then opens the menu and taps icons. A first tap on a build or
 * sell icon chooses it and fills its preview, and a second performs it, while the move action
 * performs at once. Numbers are overridden before the menu opens, so the expected texts follow
 * from the test's own values.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

public class TowerMenuTests : TowerTestBase
{
    [Theory]
    // From an empty place: the template's damage at its saved level, halves to the even neighbour.
    [InlineData("Building place", 0f, 16.5f / 1.1f, "16")]
    [InlineData("Building place", 0f, 17.5f / 1.1f, "18")]
    // From an Archer at 12 whose template says 10: the next tier's 14 carries the same × 1.2.
    [InlineData("Lv1 Archer", 12f, 14f, "12 → 17")]
    public void A_build_choice_shows_the_damage_the_next_tower_brings(string from, float currentDamage, float templateDamage, string expected)
    {
        // The tower is picked by a function because Towers is only built inside StartTowerBattle.
        // The place must be queued before that call.
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.ByName[from]);
        StartTowerBattle();
        var tower = TowerOn();
        var actionName = from == "Building place" ? "Build_Lv1 Archer" : "Build_Lv2 Archer";
        var next = ActionOf<TowerActionBuild>(actionName).towerTemplate!;
        // At the starting level 1 an archer's damage is scaled by 1.1, so 16.5 / 1.1 comes out as
        // 16.5 and shows as 16, and 17.5 / 1.1 comes out as 17.5 and shows as 18.
        next.GetComponentInChildren<AttackRanged>(includeInactive: true)!.damage = templateDamage;
        if (currentDamage > 0f)
        {
            // The ratio of current to original damage carries over to the next tier: 12 / 10 =
            // 1.2, and 14 × 1.2 = 16.8 shows as 17. Without fixing the origin at 10, the ratio
            // would depend on the stat table.
            tower.damage_origin = 10f;
            tower.SetAttackDamage(currentDamage, false);
        }
        OpenMenu();
        TapIcon(actionName);
        var action = ActionOf<TowerActionBuild>(actionName);
        Assert.Equal(expected, action.damageText!.Value);
        Assert.True(action.damageImage!.SceneObject.ActiveSelf);
        // An archer brings no hitpoints worth showing, so only the damage picture is on.
        Assert.False(action.hitpointImage!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Building place", "+30%")]
    [InlineData("Lv1 Supporter", "+20% → +30%")]
    public void A_supporter_choice_shows_its_bonus(string from, string expected)
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.ByName[from]);
        StartTowerBattle();
        var actionName = from == "Building place" ? "Build_Lv1 Supporter" : "Build_Lv2 Supporter";
        var action = ActionOf<TowerActionBuild>(actionName);
        // Rates chosen so the saved first level (× 1.05) gives 1.3 for the next tier.
        action.towerTemplate!.GetComponent<SupporterObject>()!.supportDamageUpRate = 1.3f / 1.05f;
        // A support rate is shown as its surplus over one, so 1.2 reads "+20%". An empty place has
        // no current rate, and its text holds only the new one.
        if (from != "Building place") TowerOn().SetSupportDamage(1.2f, false);
        OpenMenu();
        TapIcon(actionName);
        Assert.Equal(expected, action.damageText!.Value);
    }

    [Fact]
    public void A_barracks_choice_shows_damage_and_hitpoints()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f));
        StartTowerBattle();
        var action = ActionOf<TowerActionBuild>("Build_Lv1 Barracks");
        // The soldier's own numbers, so the halves below do not hang on the stat table.
        var spawner = action.towerTemplate!.GetComponent<DefendersSpawner>()!;
        // The soldiers' damage is scaled by 1.07 as well: 5 × 1.07 = 5.35 shows as 5.
        spawner.hitpoints = 50f;
        spawner.attackDamage = 5f;
        OpenMenu();
        TapIcon("Build_Lv1 Barracks");
        Assert.Equal("5", action.damageText!.Value);
        // 50 × 1.07 = 53.5: halves go to the even neighbour.
        Assert.Equal("54", action.hitpointText!.Value);
        Assert.True(action.hitpointImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_another_icon_unchooses_the_first_and_its_second_click_performs_it()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        OpenMenu();
        TapIcon("Build_Lv2 Archer");
        var build = ActionOf<TowerActionBuild>("Build_Lv2 Archer");
        Assert.True(build.selectedIcon!.ActiveSelf);
        Assert.True(build.nextTowerRange!.ActiveSelf);
        // The preview's scale equals the range of the tier to be built. Tiers counts from zero, so
        // index 1 is tier 2.
        Assert.Equal(Towers.Stats.Archer.Tiers[1].Range, build.nextTowerRange.Transform.LocalScale.X, 4);
        TapIcon("Sell_Action");
        Assert.False(build.selectedIcon.ActiveSelf);
        Assert.True(ActionOf<TowerActionSell>("Sell_Action").selectedIcon!.ActiveSelf);
        // The sell icon is already chosen by the tap before, so this one performs the sale. The
        // 0.4 seconds let the replacement finish, and TowerOn then looks up the new object on the
        // place.
        TapIcon("Sell_Action");
        RunSeconds(0.4f);
        Assert.Equal("Building place", TowerOn().Name);
    }

    [Fact]
    public void Opening_the_menu_again_unchooses_every_icon_and_hides_the_previews()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        OpenMenu();
        TapIcon("Build_Lv2 Archer");
        // This tap lands on open ground away from the tower, with the build icon still chosen, so
        // the next OpenMenu meets leftover choice and preview state.
        TapWorld(new Vector3(3f, -3f, 0f));
        Engine.Run(12);
        OpenMenu();
        var build = ActionOf<TowerActionBuild>("Build_Lv2 Archer");
        Assert.False(build.selectedIcon!.ActiveSelf);
        Assert.False(build.nextTowerRange!.ActiveSelf);
        // The tower's own range circle is shown with the open menu; only the next tier's preview
        // must be gone.
        Assert.True(TowerOn().range!.ActiveSelf);
    }

    [Fact]
    public void A_click_within_a_tenth_of_the_tower_opens_its_menu_whatever_the_event_names()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        var tower = TowerOn();
        // The pointer is put 0.05 from the tower's centre, inside the tenth. Both event arguments
        // are null below, so only the pointer's position can tell the tower that it was clicked.
        Backend.Script.Move(Battle.ScreenPointOf(tower.Transform.Position + new Vector3(0.05f, 0f, 0f)));
        Engine.Step();
        tower.UserClick(null, null);
        Engine.Run(12);
        Assert.True(tower.actions!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_another_tower_s_icon_closes_this_menu_and_the_pause_closes_any()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Archer", 1));
        AddPlace(new Vector3(3f, 0f, 0f), new Vector2(-1.2f, 0f), t => t.Tier("Archer", 1));
        StartTowerBattle();
        // Places are numbered in the order they were added: 0 is the left tower, 1 the right one.
        OpenMenu(0);
        var first = TowerOn(0);
        // The other tower's icon, as the interface would report it, with the pointer over it.
        Backend.Script.Move(Battle.ScreenPointOf(Icon("Sell_Action", 1).Transform.Position));
        Engine.Step();
        first.UserClick(Icon("Sell_Action", 1), null);
        Engine.Run(12);
        Assert.False(first.actions!.ActiveSelf);
        Assert.False(first.range!.ActiveSelf);

        OpenMenu(0);
        // The same event is sent with both flags. False must leave the menu open, which shows that
        // the flag closes it and not the event alone.
        EventManager.TriggerEvent(GameEvents.GamePaused, null, GameEvents.Flag(false));
        Engine.Run(12);
        Assert.True(first.actions.ActiveSelf);
        EventManager.TriggerEvent(GameEvents.GamePaused, null, GameEvents.Flag(true));
        Engine.Run(12);
        Assert.False(first.actions.ActiveSelf);
    }

    [Fact]
    public void The_move_action_performs_on_its_first_click_and_closes_the_menu()
    {
        AddPlace(new Vector3(-3f, 0f, 0f), new Vector2(1.2f, 0f), t => t.Tier("Barracks", 1));
        StartTowerBattle();
        OpenMenu();
        // A single tap is enough here. The rally point turning Active shows that the action was
        // performed, not merely chosen.
        TapIcon("Move_Action");
        Engine.Run(12);
        Assert.False(TowerOn().actions!.ActiveSelf);
        Assert.Equal(DefendPoint.MyState.Active, RallyOf().myState);
    }
}
