/*
 * Checks the panel that shows a unit's name, hitpoints and damage. Build starts a battle with a
 * motionless enemy that can be tapped and wires a panel from plain images and texts. The first
 * test goes the whole way from a tap on the map to the panel and back. The second raises the
 * update event itself with a bare object, so that other kinds of unit can be tried without
 * building them.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class ShowInfoTests : BattleTestBase
{
    static readonly Vector3 EnemyAt = new(3f, 0f, 0f);
    ShowInfo info = null!;
    SceneObject enemy = null!;

    void Build() => StartBattle(b =>
    {
        b.AddToLevel = f =>
        {
            enemy = UnitBuilder.Enemy(EnemyAt, s =>
            {
                // The enemy must stay at EnemyAt, because the test taps that point of the map.
                s.Speed = 0f;
                s.Hitpoints = 120f;
                s.MeleeDamage = 12.5f;
            }).Root;
            // The tap is caught by this child, through its tag, layer and collider, and the panel
            // still shows the enemy's name.
            new SceneObject("Tap", enemy.Transform) { Tag = "UnitInfo", Layer = Layers.NameToLayer(BattleFixture.TapLayer) }
                .AddComponent<CircleCollider2D>().Radius = 0.3f;
        };
        b.AddToUi = f =>
        {
            var panel = RectTransform.Create("InfoPanel", f.Hud.Transform).SceneObject;
            info = panel.AddComponent<ShowInfo>();
            info.unitIcon = Part(panel, "Icon").AddComponent<Image>();
            info.unitName = Part(panel, "Name").AddComponent<Text>();
            info.primaryIcon = Part(panel, "HpIcon").AddComponent<Image>();
            info.primaryText = Part(panel, "Hp").AddComponent<Text>();
            info.secondaryIcon = Part(panel, "DamageIcon").AddComponent<Image>();
            info.secondaryText = Part(panel, "Damage").AddComponent<Text>();
        };
    });

    static SceneObject Part(SceneObject panel, string name) => RectTransform.Create(name, panel.Transform).SceneObject;

    [Fact]
    public void A_tapped_enemy_shows_its_live_hitpoints_rounded_half_to_even_and_an_empty_tap_hides_the_panel()
    {
        Build();
        Assert.False(info.SceneObject.ActiveSelf);
        var taker = enemy.GetComponent<DamageTaker>()!;
        // Two halves are needed to prove the rounding: 37.5 goes up to 38 and 36.5 down to 36,
        // both to the even number. The damage of 12.5 shows as 12 in the same way.
        taker.currentHitpoints = 37.5f;

        Backend.Script.Tap(Battle.ScreenPointOf(EnemyAt));
        Engine.Run(2);
        Assert.True(info.SceneObject.ActiveSelf);
        Assert.Equal("Enemy", info.unitName!.Value);
        Assert.Equal("38 / 120", info.primaryText!.Value);
        Assert.Equal("12", info.secondaryText!.Value);

        // No new tap is made: the open panel must follow the hitpoints within one step.
        taker.currentHitpoints = 36.5f;
        Engine.Step();
        Assert.Equal("36 / 120", info.primaryText.Value);
        // Hitpoints below zero show as 0, and after the step the field itself holds 0 too.
        taker.currentHitpoints = -4f;
        Engine.Step();
        Assert.Equal("0 / 120", info.primaryText.Value);
        Assert.Equal(0f, taker.currentHitpoints);

        Backend.Script.Tap(Battle.ScreenPointOf(new Vector3(-6f, -3f, 0f)));
        Engine.Run(2);
        Assert.False(info.SceneObject.ActiveSelf);
        Assert.Equal("", info.unitName.Value);
        Assert.Equal("", info.primaryText.Value);
    }

    /// <summary>
    /// The columns are the unit type, the part to build, and the expected hitpoint and damage
    /// texts. Null means the line is hidden. A rate of 1.2 reads "+20%", a damage of 6.6 reads "7",
    /// and the ward's heal of 65 stands in the hitpoint line.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Kinds => new()
    {
        { "Supporter", "supporter", null, "+20%" },
        { "Barracks", "spawner", "80", "12" },
        { "FireStorm", "copy", null, "150" },
        { "StarBurst", "sequence", null, "50" },
        { "SubTower", "ranged", null, "7" },
        { "GateKeeper", "spawner", "80", "12" },
        { "SubSpell2", "nova", null, "17" },
        { "SubSpell3", "ward", "65", null },
        { "SubReinforce2", "squad", "92", "8" },
        { "Signpost", "", null, null },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_the_lines_it_has(string unitType, string part, string? hitpoints, string? damage)
    {
        Build();
        var thing = new SceneObject("Thing");
        thing.AddComponent<UnitInfo>().unitType = unitType;
        // The parts sit on an inactive child: the panel reads their numbers, nothing needs to run.
        var parts = new SceneObject("Parts", thing.Transform);
        parts.SetActive(false);
        // The Signpost's empty part matches no case, so it has neither line and the panel shows
        // its name alone.
        switch (part)
        {
            case "supporter": parts.AddComponent<SupporterObject>().supportDamageUpRate = 1.2f; break;
            case "spawner":
                var spawner = parts.AddComponent<DefendersSpawner>();
                spawner.attackDamage = 12.5f;
                spawner.hitpoints = 80f;
                break;
            case "copy": parts.AddComponent<SpellActionCopy>().damage = 150f; break;
            case "sequence": parts.AddComponent<SpellActionSequence>().damage = 50f; break;
            case "ranged": parts.AddComponent<AttackRanged>().damage = 6.6f; break;
            case "nova": parts.AddComponent<SpellActionFrostNova>().damage = 16.9f; break;
            case "ward": parts.AddComponent<SpellActionHolyWard>().heal = 65f; break;
            case "squad":
                var call = parts.AddComponent<SpellActionReinforce>();
                call.hitpoints = 92f;
                call.damage = 8.05f;
                break;
        }

        // The checks follow without a frame, so the panel must open and fill while the event is
        // being handled.
        EventManager.TriggerEvent(GameEvents.UpdateUnitInfo, thing, null);

        Assert.True(info.SceneObject.ActiveSelf);
        Assert.Equal("Thing", info.unitName!.Value);
        // An icon is shown exactly when its line has a text. A missing line must also leave its
        // text empty.
        Assert.Equal(hitpoints != null, info.primaryIcon!.SceneObject.ActiveSelf);
        Assert.Equal(damage != null, info.secondaryIcon!.SceneObject.ActiveSelf);
        Assert.Equal(hitpoints ?? "", info.primaryText!.Value);
        Assert.Equal(damage ?? "", info.secondaryText!.Value);
    }
}
