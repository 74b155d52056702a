/*
 * Loads the battle interface beside a hand-built Level1 and checks its wiring, dialogs, controls
 * page, tooltips and layout. Load must run first in each test, directly or through
 * OpenControlsPage, because it sets ui and starts the event counts. Tests then act either by
 * raising ButtonPressed with a command name or by scripting keys and pointer moves, and step the
 * engine before they look at the result. DesktopSettings.Current and Localisation.Current are
 * static, so a setting or table that a test changes has to be in place before the interface reads
 * it.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>The game's own battle interface, loaded beside a bare level as every level scene loads it.</summary>
public class BattleUiSceneTests : BattleTestBase
{
    UiManager ui = null!;

    /// <summary>
    /// Registers a bare level under the name Level1 and loads it. The test never loads the
    /// interface itself: LevelManager is given its scene name and brings it in. The 250 gold and 10
    /// attempts set here are the numbers other tests read back through ui, which is looked up only
    /// after the first step.
    /// </summary>
    void Load()
    {
        Scenes.Register(BattleUiScene.Name, BattleUiScene.Build);
        Scenes.Register("Level1", scene =>
        {
            RunServices.AddTo(scene);
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().OrthographicSize = 5f;
            var manager = new SceneObject("LevelManager");
            manager.AddComponent<WavesInfo>().wavesTimeouts = [5f, 5f];
            var level = manager.AddComponent<LevelManager>();
            level.levelUiSceneName = BattleUiScene.Name;
            level.goldAmount = 250;
            level.defeatAttempts = 10;
            new SceneObject("WavesTimer").AddComponent<WavesTimer>();
        });
        Scenes.Load("Level1");
        Events.Listen();
        Engine.Step();
        ui = Objects.FindByType<UiManager>()!;
    }

    /// <summary>The victory panel's way-on button breathes through its caption, so a press ends at the button's own scale.</summary>
    [Fact]
    public void The_victory_panel_s_breathing_button_keeps_its_own_scale_for_its_press()
    {
        Load();
        // Single also fails if a second tweener is added to the victory panel, since the test
        // could not tell which one breathes.
        var breath = ui.victoryMenu!.GetComponentsInChildren<ObjectsTweener>(includeInactive: true).Single();
        var button = breath.SceneObject;
        // The tweener must work on the caption, a child of the button. If breathing and press
        // animation both scaled the button itself, a press could start from a half-breathed scale
        // and end there.
        Assert.NotSame(button, breath.obj);
        Assert.Same(button.Transform, breath.obj!.Transform.Parent);
        ui.victoryMenu.SetActive(true);
        // After 20 frames the caption must be away from scale one, which proves that the breathing
        // runs; without that the last check would show nothing.
        Engine.Run(20);
        Assert.NotEqual(Vector3.One, breath.obj.Transform.LocalScale);
        button.GetComponent<ButtonHandler>()!.ButtonPressed("none");
        Engine.Run(30);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Every_button_is_an_action_icon_that_sends_a_command_and_the_manager_is_wired()
    {
        Load();
        Assert.Equal("LevelChoose", ui.exitSceneName);
        Assert.Equal(250, ui.GetGold());
        Assert.Equal(10, ui.GetDefeatAttempts());
        Assert.NotNull(SceneObject.Find("TotalWaves")?.GetComponent<Text>());
        Assert.NotNull(SceneObject.Find("CurrentWave")?.GetComponent<Text>());
        Assert.Equal(3, ui.starList.Count);
        Assert.NotNull(ui.settingMenu!.GetComponent<VolumeControl>());
        Assert.NotNull(ui.coinText_victory);
        Assert.NotNull(ui.coinAdButton_defeat);
        Assert.NotNull(ui.fade);

        var buttons = Objects.FindAllByType<Button>(includeInactive: true);
        // The spread adds one rebind command for each HotkeyAction, so a new action fails this
        // test until it has a button on the controls page.
        string[] commands =
        [
            "Speed", "Setting", "SoundMuteOn", "SoundMuteOff", "MusicMuteOn", "MusicMuteOff", "ShowRestartMenu", "ShowBackMenu",
            "Resume", "RestartYes", "RestartNo", "BackYes", "BackNo", "ShowAdAtVictory", "ShowAdAtDefeat",
            "ShowControls", "HideControls", "ColourBlind", "FastSpeeds", "DamageNumbers", "UiScale", "ResetKeys",
            .. Enum.GetValues<HotkeyAction>().Select(a => ControlsPanel.Rebind + a),
        ];
        // Distinct lets several buttons share a command. A listed command without a button fails,
        // and so does a button with an unlisted command; a button without a handler counts as an
        // empty name, which is not in the list.
        Assert.Equal(commands.Order(StringComparer.Ordinal), buttons.Select(b => b.GetComponent<ButtonHandler>()?.buttonName ?? "").Distinct().Order(StringComparer.Ordinal));
        foreach (var button in buttons)
        {
            Assert.True(button.SceneObject.CompareTag("ActionIcon"), button.SceneObject.Name);
            Assert.False(string.IsNullOrEmpty(button.GetComponent<ButtonHandler>()?.buttonName), button.SceneObject.Name);
        }
        // A spell that is not found counts as untagged, so the failure names it instead of ending
        // in a null reference.
        foreach (var spell in new[] { "FireStorm", "StarBurst", "Booster", "Elite", "SubSpell1" })
            Assert.True(SceneObject.Find(spell)?.CompareTag("ActionIcon") ?? false, spell);
    }

    /// <summary>
    /// Raises the command directly, with no sender and no pointer press, then runs one frame so
    /// that work left to the next update is done.
    /// </summary>
    void Command(string c)
    {
        EventManager.TriggerEvent(GameEvents.ButtonPressed, null, c);
        Engine.Step();
    }

    /// <summary>
    /// Goes through the scripted input, unlike Command, and runs three frames so that the press is
    /// delivered and handled.
    /// </summary>
    void PressKey(Key k)
    {
        Backend.Script.Key(k);
        Engine.Run(3);
    }

    /// <summary>The battle interface with the settings panel and its controls page open.</summary>
    ControlsPanel OpenControlsPage()
    {
        Load();
        Engine.Run(40);
        var page = Objects.FindByType<ControlsPanel>()!;
        // The settings come first, as for a player. This command also pauses the battle, which
        // callers rely on when they check ui.paused.
        Command("Setting");
        Command("ShowControls");
        Assert.True(page.panel!.ActiveSelf);
        return page;
    }

    [Fact]
    public void The_controls_page_rebinds_a_key()
    {
        var page = OpenControlsPage();
        // The command is the Rebind prefix followed by the action's name. The page then holds that
        // action in Capturing, and the next key pressed becomes its binding.
        Command(ControlsPanel.Rebind + HotkeyAction.Speed);
        Assert.Equal(HotkeyAction.Speed, page.Capturing);
        PressKey(Platform.Key.G);
        Assert.Equal(Platform.Key.G, DesktopSettings.Current.KeyOf(HotkeyAction.Speed));
        Assert.Equal("G", page.keyLabels[HotkeyAction.Speed].Value);
        // The pause key does nothing while the page shows.
        PressKey(Platform.Key.P);
        Assert.True(ui.paused);
    }

    /// <summary>
    /// The wide controls page keeps the parchment's even rim (its frame drawn in nine pieces, not stretched, which
    /// made the side rims as wide as the outer columns), and every name, key and button stands inside that rim.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(200)]
    public void The_controls_page_is_framed_in_pieces_and_every_row_stands_inside_its_rim(int uiScale)
    {
        // The size is chosen before the interface loads and put back in the finally block, because
        // the settings are static and would carry over to the next test.
        DesktopSettings.Current.SetUiScale(uiScale);
        try
        {
            var page = OpenControlsPage();
            Engine.Step();
            var panel = page.panel!;
            FrameChecks.AssertNinePiecesWithSquareCorners(panel);

            var frame = panel.GetComponent<RectTransform>()!.ScreenRect;
            // Screen pixels for one canvas unit. A frame 1.5 times as wide on screen as its
            // SizeDelta gives 1.5, and the 25-unit rim is then 37.5 pixels.
            var scale = frame.Width / panel.GetComponent<RectTransform>()!.SizeDelta.X;
            // The parchment's rim, about 25 canvas units wide: nothing may lie on it.
            var inner = new Rect(frame.X + 25f * scale, frame.Y + 25f * scale, frame.Width - 50f * scale, frame.Height - 50f * scale);
            // Looks at direct children only. OfType drops those without a RectTransform, and half
            // a pixel is allowed for rounding.
            var outside = panel.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()).OfType<RectTransform>()
                .Where(r => r.ScreenRect.X < inner.X - 0.5f || r.ScreenRect.XMax > inner.XMax + 0.5f || r.ScreenRect.Y < inner.Y - 0.5f || r.ScreenRect.YMax > inner.YMax + 0.5f)
                .Select(r => $"{r.SceneObject.Name} {r.ScreenRect}").ToList();
            Assert.True(outside.Count == 0, $"on the rim of {inner}:\n" + string.Join("\n", outside));
            // A panel without rows would pass the check above, so one known key row has to be
            // present.
            Assert.Contains(panel.Transform.Children, c => c.SceneObject.Name == "Key" + HotkeyAction.Ring6);
        }
        finally
        {
            DesktopSettings.Current.SetUiScale(DesktopSettings.MinUiScale);
        }
    }

    [Fact]
    public void The_controls_page_sets_the_interface_size_and_the_colour_blind_palette()
    {
        OpenControlsPage();
        var hud = Objects.FindAllByType<Canvas>().Single(c => c.SceneObject.Name == "HUD");
        // A bigger interface shows as a smaller reference resolution, because fewer canvas units
        // then span the same window.
        Command("UiScale");
        Assert.Equal(125, DesktopSettings.Current.uiScale);
        // The interface grows, but only as far as its largest dialog, the controls page, still fits the window.
        Assert.True(hud.ReferenceResolution.Y < Canvas.DefaultReferenceResolution.Y);
        // The page is still open from OpenControlsPage, so its rectangle is measured after the
        // growth.
        var controls = SceneObject.Find("ControlsMenu")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(controls.YMin >= 0f && controls.YMax <= Screen.Height && controls.XMin >= 0f && controls.XMax <= Screen.Width, $"{controls}");
        Command("ColourBlind");
        Assert.True(DesktopSettings.Current.colourBlind);
        Assert.NotEqual(Palette.Friend, Palette.Foe);
    }

    [Fact]
    public void The_controls_page_switches_damage_numbers_off_and_on()
    {
        // The labels are compared with English words, so the shipped tables are installed before
        // the interface loads. The earlier tables are kept and put back even when an assertion
        // fails.
        var strings = Localisation.Current;
        var tables = new Localisation();
        tables.Initialise(DisplayNameTests.ShippedTables(), "en");
        Localisation.Current = tables;
        try
        {
            var page = OpenControlsPage();
            Assert.True(DesktopSettings.Current.damageNumbers);
            Assert.Equal("Damage numbers: On", page.damageNumbersLabel!.Value);
            Command("DamageNumbers");
            Assert.False(DesktopSettings.Current.damageNumbers);
            Assert.Equal("Damage numbers: Off", page.damageNumbersLabel.Value);
            // The second press proves that the command toggles, and it also leaves the static
            // setting on, as it was found.
            Command("DamageNumbers");
            Assert.True(DesktopSettings.Current.damageNumbers);
        }
        finally
        {
            Localisation.Current = strings;
        }
    }

    /// <summary>Each button of the pause panel and of its controls page, hovered, names itself and what it does.</summary>
    [Theory]
    [InlineData("Restart", "Restart")]
    [InlineData("Back", "Leave")]
    [InlineData("ResumeButton", "Resume")]
    [InlineData("ControlsButton", "Controls")]
    [InlineData("SoundMuteOn", "Sound")]
    [InlineData("MusicMuteOn", "Music")]
    [InlineData("ColourBlindButton", "Colour-blind colours")]
    [InlineData("UiScaleButton", "Interface size")]
    [InlineData("DamageNumbersButton", "Damage numbers")]
    [InlineData("KeySpell1", "Change key")]
    public void Every_pause_panel_button_has_its_tooltip(string button, string title)
    {
        var strings = Localisation.Current;
        var tables = new Localisation();
        tables.Initialise(DisplayNameTests.ShippedTables(), "en");
        Localisation.Current = tables;
        try
        {
            Load();
            Engine.Run(40);
            EventManager.TriggerEvent(GameEvents.ButtonPressed, null, "Setting");
            Engine.Run(30);
            // These four stand on the controls page, so a second command has to open it before the
            // pointer can rest on them.
            if (button is "ColourBlindButton" or "UiScaleButton" or "DamageNumbersButton" or "KeySpell1")
            {
                EventManager.TriggerEvent(GameEvents.ButtonPressed, null, "ShowControls");
                Engine.Run(30);
            }
            var target = SceneObject.Find(button)!;
            // The pointer moves without pressing and then rests for 60 frames, which gives a
            // tooltip that waits before showing the time to appear.
            Backend.Script.Move(ScreenPixel(target));
            Engine.Run(60);
            var tip = Objects.FindByType<Tooltip>()!;
            Assert.True(tip.IsShown, $"no tooltip over {button}");
            Assert.Equal(title, tip.Shown.Title);
            Assert.NotEmpty(tip.Shown.Lines);
        }
        finally
        {
            Localisation.Current = strings;
        }
    }

    /// <summary>Every dialog of the battle (panels centred on the screen) fits inside any window at any interface size.</summary>
    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(1280, 720, 200)]
    [InlineData(800, 600, 150)]
    [InlineData(640, 480, 200)]
    [InlineData(1920, 500, 100)]
    [InlineData(400, 700, 150)]
    public void No_dialog_clips_at_the_window_edge(int width, int height, int scale)
    {
        DesktopSettings.Current.uiScale = scale;
        Load();
        // The window changes after the interface has loaded, so the layout has to follow a live
        // resize. Three frames pass before anything is measured.
        Backend.ScreenWidth = width;
        Backend.ScreenHeight = height;
        Engine.Run(3);
        var hud = Objects.FindAllByType<Canvas>().Single(c => c.SceneObject.Name == "HUD");
        // A dialog is taken to be a direct child of the HUD with an Image and both anchors at the
        // centre. ActiveSelf is not asked, so closed dialogs are measured as well; a new dialog
        // anchored elsewhere would not be covered.
        var dialogs = hud.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>())
            .Where(r => r != null && r.AnchorMin == new Vector2(0.5f, 0.5f) && r.AnchorMax == new Vector2(0.5f, 0.5f) && r.SceneObject.GetComponent<Image>() != null)
            .ToList();
        // Guards the loop below, which would pass on an empty list if the filter stopped matching.
        Assert.Contains(dialogs, d => d!.Name == "ControlsMenu");
        foreach (var d in dialogs)
        {
            var r = d!.ScreenRect;
            Assert.True(r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{d.Name} {r} in {width}x{height} at {scale} %");
        }
        // Where every dialog fits, the interface keeps exactly the size chosen.
        if (width == 1280 && scale == 100) Assert.Equal(Canvas.DefaultReferenceResolution, hud.ReferenceResolution);
    }

    [Fact]
    public void The_gold_gain_floats_up_in_a_rimmed_label()
    {
        Load();
        // Inactive objects are included, so the label is found whether or not a gain is showing.
        var label = ui.uiGold!.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.True(label.OutlineWidth > 0f && label.OutlineColor.a > 0.5f);
    }

    [Fact]
    public void Esc_backs_out_of_the_controls_page_one_step_at_a_time()
    {
        var page = OpenControlsPage();
        Command(ControlsPanel.Rebind + HotkeyAction.Pause);
        // During a capture Escape cancels instead of becoming the new key, so Pause keeps P and
        // the page stays open.
        PressKey(Platform.Key.Escape);
        Assert.Null(page.Capturing);
        Assert.Equal(Platform.Key.P, DesktopSettings.Current.KeyOf(HotkeyAction.Pause));
        Assert.True(page.panel!.ActiveSelf);
        // With no capture pending, Escape closes the page but leaves the battle paused; the next
        // press resumes it.
        PressKey(Platform.Key.Escape);
        Assert.False(page.panel.ActiveSelf);
        Assert.True(ui.paused);
        PressKey(Platform.Key.Escape);
        Assert.False(ui.paused);
    }

    [Fact]
    public void A_click_on_the_settings_button_pauses_and_a_victory_shows_its_stars_on_the_panel()
    {
        Load();
        Engine.Run(40);
        var settings = SceneObject.Find("SettingButton")!;
        // This tap takes the whole way through pointer and button, where other tests raise the
        // command themselves.
        Backend.Script.Tap(ScreenPixel(settings));
        Engine.Run(20);
        Assert.True(ui.paused);
        Assert.True(ui.settingMenu!.ActiveSelf);

        // The pause is lifted first, because it holds the time scale at zero and the panel needs
        // time to appear.
        EventManager.TriggerEvent(GameEvents.ButtonPressed, null, "Resume");
        EventManager.TriggerEvent(GameEvents.Victory, null, null);
        Engine.RunFor(seconds: 6);
        Assert.True(ui.victoryMenu!.ActiveSelf);
        // The ten attempts are untouched, and nine or more give three stars.
        Assert.Equal(3, ui.starList.Count(s => s.SceneObject.ActiveSelf));
        // The panel shows the coins gained, which equal the stored balance only when that balance
        // was zero before the battle.
        Assert.Equal(DataManager.instance!.levelUp.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.coinText_victory!.Value);
    }

    [Theory]
    [InlineData("TopBar")]
    [InlineData("GoldAmount")]
    [InlineData("InfoPanel")]
    public void A_tap_on_the_top_bar_or_the_shown_info_panel_stays_in_the_interface(string part)
    {
        Load();
        Engine.Run(40);
        // Opens the info panel by naming a spell as the unit to describe. It has to be open in
        // each case, since the tap must not close it.
        EventManager.TriggerEvent(GameEvents.UpdateUnitInfo, SceneObject.Find("FireStorm"), null);
        Engine.Step();
        var panel = SceneObject.Find("InfoPanel")!;
        Assert.True(panel.ActiveSelf);
        // The count is compared before and after the tap: if it rose, the tap went through the
        // interface to the battle behind it.
        var before = Events.Count("UserClick");
        Backend.Script.Tap(ScreenPixel(SceneObject.Find(part)!));
        Engine.Run(3);
        Assert.Equal(before, Events.Count("UserClick"));
        Assert.True(Events.Count("UserUiClick") > 0);
        Assert.True(panel.ActiveSelf);
    }

    /// <summary>
    /// The centre of the object on screen, where a scripted tap or hover lands. The object needs a
    /// RectTransform, and its layout has to be up to date, so callers run frames first.
    /// </summary>
    static Vector2 ScreenPixel(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>()!.ScreenRect;
        return rect.Center;
    }
}
