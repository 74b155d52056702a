using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Game.Tests.Towers;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>The battle's keys, pressed through the backend's keyboard, with the locks the mouse has.</summary>
public class HotkeyTests : TowerTest
{
    static readonly Vector3 PlaceAt = new(2f, 1f, 0f);
    SceneObject settingButton = null!;

    void Build()
    {
        AddPlace(PlaceAt, new Vector2(0f, -1f));
        Battle.AddToUi = AddUi;
        StartTowerBattle(withSpells: true);
        Engine.Run(40);
    }

    void AddUi(BattleFixture f)
    {
        HudPanels.AddTo(f);
        f.Ui.SceneObject.AddComponent<Hotkeys>().uiManager = f.Ui;
        settingButton = HudPanels.ButtonOn(f.Hud.Transform, Hotkeys.SettingButtonName, "Setting");
        var speed = HudPanels.ButtonOn(f.Hud.Transform, Hotkeys.SpeedButtonName, "Speed");
        speed.AddComponent<SpeedButton>();
    }

    void Key(Key key)
    {
        Backend.Script.Key(key);
        // The press, then the button's press animation before its command arrives.
        Engine.Run(12);
    }

    bool Armed(string spell) => SpellButton[spell].GetComponent<SpellAction>()!.highlightIcon!.ActiveSelf;

    bool FirstRingIconChosen() => Hotkeys.OpenRingIcons() is { Count: > 0 } icons && Common.SceneObjectExtensions.FindDeep(icons[0], "Selected", true)!.ActiveSelf;

    /// <summary>
    /// A key, the state it is pressed in, and whether it acts: "spell" (key 1 arms the first spell), "wave" (Space
    /// calls the wave), "speed" (Tab), "pause" (P opens the pause panel), "ring" (Q chooses the open ring's first icon).
    /// </summary>
    [Theory]
    [InlineData("spell", "free", true)]
    [InlineData("wave", "free", true)]
    [InlineData("speed", "free", true)]
    [InlineData("pause", "free", true)]
    [InlineData("ring", "free", true)]
    [InlineData("spell", "paused", false)]
    [InlineData("wave", "paused", false)]
    [InlineData("speed", "paused", false)]
    [InlineData("ring", "paused", false)]
    [InlineData("spell", "blocked", false)]
    [InlineData("wave", "blocked", false)]
    [InlineData("speed", "blocked", false)]
    [InlineData("pause", "blocked", false)]
    [InlineData("ring", "blocked", false)]
    [InlineData("spell", "settings disabled", false)]
    [InlineData("pause", "settings disabled", false)]
    [InlineData("wave", "balancing", false)]
    [InlineData("spell", "remapped", true)]
    public void A_key_acts_as_its_click_and_obeys_the_same_locks(string what, string state, bool acts)
    {
        Build();
        if (what == "ring") OpenMenu();
        switch (state)
        {
            case "paused": EventManager.TriggerEvent(GameEvents.ButtonPressed, null, "Setting"); Engine.Step(); break;
            case "blocked": KeyGate.Close(Battle.Ui); break;
            case "settings disabled": settingButton.GetComponent<Button>()!.Interactable = false; break;
            case "balancing": DataManager.instance!.isAdjustActive = true; break;
            case "remapped": DesktopSettings.Current.Bind(HotkeyAction.Spell1, Platform.Key.F); break;
        }
        var pausedBefore = Battle.Ui.paused;
        var waves = Events.Count(GameEvents.WaveStart);
        var key = (what, state) switch
        {
            ("spell", "remapped") => Platform.Key.F,
            ("spell", _) => Platform.Key.Alpha1,
            ("wave", _) => Platform.Key.Space,
            ("speed", _) => Platform.Key.Tab,
            ("pause", _) => Platform.Key.P,
            _ => Platform.Key.Q,
        };
        Key(key);
        // A first call of the wave starts the countdown of its 2 s.
        Engine.Run(what == "wave" ? 150 : 5);
        var acted = what switch
        {
            "spell" => Armed(SpellButtons.FireStormName),
            "wave" => Events.Count(GameEvents.WaveStart) > waves,
            "speed" => Time.Scale == 1.5f,
            "pause" => Battle.Ui.paused != pausedBefore,
            _ => FirstRingIconChosen(),
        };
        KeyGate.Open(Battle.Ui);
        Assert.Equal(acts, acted);
        if (state == "remapped")
        {
            // The old key lost the action: 1 now does nothing.
            Key(Platform.Key.Alpha1);
            Assert.True(Armed(SpellButtons.FireStormName));
        }
    }

    /// <summary>Keys 1 to 0 answer the buttons left to right along the bottom row, then along the row above it.</summary>
    [Theory]
    [InlineData(Platform.Key.Alpha6, "SubSpell2", false)]
    [InlineData(Platform.Key.Alpha0, "SubReinforce1", false)]
    [InlineData(Platform.Key.Alpha9, "Tank", true)]
    [InlineData(Platform.Key.Alpha6, "SubSpell3", true)]
    public void The_number_keys_reach_the_buttons_beyond_the_fifth_row_by_row(Platform.Key key, string spell, bool twoRows)
    {
        Build();
        if (twoRows)
        {
            // The calls of defenders go up a row, as a long bar lays them out: the spells come first.
            var x = 200f;
            foreach (var call in new[] { "Elite", "GateKeeper", "Tank", "SubReinforce1", "SubReinforce2", "SubReinforce3" })
            {
                SpellButton[call].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, 240f);
                x += 150f;
            }
            Engine.Step();
        }

        Key(key);

        Assert.True(Armed(spell));
        Assert.Single(SpellButton.Values, b => b.GetComponent<SpellAction>()!.IsArmed);
    }

    [Fact]
    public void While_paused_the_pause_key_resumes_and_a_second_press_of_a_ring_key_confirms_the_build()
    {
        Build();
        Key(Platform.Key.P);
        Assert.True(Battle.Ui.paused, "P pauses");
        Key(Platform.Key.P);
        Assert.False(Battle.Ui.paused, "P resumes");

        OpenMenu();
        var gold = Gold;
        Key(Platform.Key.Q);
        Key(Platform.Key.Q);
        RunSeconds(0.4f);
        Assert.NotNull(TowerOn());
        Assert.True(Gold < gold, $"gold {Gold} of {gold}");
        Assert.Equal(1, Events.Count(GameEvents.TowerBuild));
    }
}
