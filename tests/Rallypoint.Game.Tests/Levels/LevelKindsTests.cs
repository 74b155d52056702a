using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// The kinds the upgrade screen sells, in a level file: the guard posts of <c>reinforcements:</c> with their buttons,
/// and the frost tower in a build order, played by the level pilot.
/// </summary>
public sealed class LevelKindsTests : LevelTestBase
{
    static readonly Vector3 GateRoad = new(-0.2f, -2.4f, 0f), TankRoad = new(2.8f, -1.6f, 0f);

    /// <summary>Level 1 with its guard posts below the road's lowest bend and their buttons on the spell bar.</summary>
    void WriteLevel(Func<string, string>? more = null)
    {
        var folder = Path.Combine(DataDir, "levels");
        Directory.CreateDirectory(folder);
        var text = File.ReadAllText(Path.Combine(GameLevels, "Level1.yaml"))
            .Replace("spells: [FireStorm, StarBurst, Booster, Elite, SubSpell1]", "spells: [FireStorm, Elite, GateKeeper, Tank, SubReinforce1]")
            .Replace("eliteTower: { at: [5.8, 3.7], rally: [1.0, -0.4] }",
                "eliteTower: { at: [5.8, 3.7], rally: [1.0, -0.4] }\nreinforcements:\n  GateKeeper: { at: [-1.4, -3.8], rally: [0.7, 0.2] }\n  Tank: { at: [2.6, -3.6], rally: [0.8, 0.1] }");
        File.WriteAllText(Path.Combine(folder, "Level1.yaml"), more?.Invoke(text) ?? text);
        LevelScenes.Folder = folder;
    }

    static void Open(int maxOpenedLevel)
    {
        var data = DataManager.instance!;
        data.progress.maxOpenedLevel = maxOpenedLevel;
        data.SaveAllDataFile();
    }

    [Theory]
    [InlineData("GateKeeper", SpellActionElite.GateKeeperTowerName, 4)]
    [InlineData("Tank", SpellActionElite.TankTowerName, 1)]
    public void The_reinforcements_field_places_a_guard_post_whose_button_sends_its_guard_to_the_road(string kind, string post, int guards)
    {
        WriteLevel();
        Start("Level1", () =>
        {
            Unlock("GateKeeper", "Tank");
            Open(8);
        });
        RunSeconds(1f);

        var place = SceneObject.Find(post);
        Assert.NotNull(place);
        Assert.Same(place.GetComponent<BuildingPlace>(), Level.reinforcementTowers[kind]);
        var tower = BuildingPlaces.TowerOn(Level.reinforcementTowers[kind])!;
        Assert.Equal(kind, tower.UnitType);
        var rally = place.GetComponentInChildren<DefendPoint>()!;
        Assert.Equal(guards, rally.GetDefenderList().Count);
        Assert.All(rally.GetDefenderList(), d => Assert.Equal("soldier." + kind.ToLowerInvariant(), d.GetComponent<UnitInfo>()!.displayKey));

        var road = kind == "Tank" ? TankRoad : GateRoad;
        var button = SceneObject.Find(kind)!;
        Backend.Script.Tap(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        Engine.Run(2);
        TapWorld(road);

        Assert.Equal(road.X, rally.Transform.Position.X, 2);
        Assert.Equal(road.Y, rally.Transform.Position.Y, 2);
        Assert.True(button.GetComponent<SpellActionElite>()!.isCooldown);
    }

    [Fact]
    public void On_a_slot_that_has_not_bought_them_the_guard_posts_stand_empty_and_their_buttons_are_hidden()
    {
        WriteLevel();
        Start("Level1", () => Open(8));
        RunSeconds(1f);

        Assert.Null(SceneObject.Find(SpellActionElite.GateKeeperTowerName));
        Assert.Null(SceneObject.Find(SpellActionElite.TankTowerName));
        Assert.Null(SceneObject.Find("GateKeeper"));
        Assert.Null(SceneObject.Find("Tank"));
        Assert.DoesNotContain(Objects.FindAllByType<UnitInfo>(), u => u.displayKey is "soldier.gatekeeper" or "soldier.tank");
        // The elite call, released and unlocked from the start, is still there.
        Assert.NotNull(SceneObject.Find("Elite"));
    }

    [Fact]
    public void The_pilot_builds_the_frost_tower_and_raises_it_tier_by_tier_by_its_build_order()
    {
        // Gold enough for the whole order before the first wave, so only the build actions are tested here.
        WriteLevel(text => text[..text.IndexOf("buildOrder:", StringComparison.Ordinal)].Replace("gold: 320", "gold: 900")
            + "buildOrder:\n  - { place: 0, action: Build_Action, param: Lv1 SubTower }\n  - { place: 0, action: Build_Action, param: Lv2 SubTower }\n"
            + "  - { place: 2, action: Build_Action, param: Lv1 SubTower }\n  - { place: 0, action: Build_Action, param: Lv3 SubTower }\n"
            + text[text.IndexOf("\n# The God", StringComparison.Ordinal)..]);
        LevelPilot? pilot = null;
        Start("Level1", () =>
        {
            pilot = LevelPilot.Attach(followBuildOrder: true, LevelPilot.WaveCalls.WhenRoadClear);
            Open(8);
        });

        Engine.RunUntil(() => pilot!.BuildOrderDone, 240f, "the pilot should perform the whole build order", () => $"it stopped at step {pilot!.NextStep}");
        // The last upgrade's tower replaces the old one once its build animation is done.
        RunSeconds(1f);
        Assert.Equal("Lv3 SubTower", TowerOn(0)!.Name);
        Assert.Equal("Lv1 SubTower", TowerOn(2)!.Name);
        Assert.Equal("SubTower", TowerOn(0)!.UnitType);
    }
}
