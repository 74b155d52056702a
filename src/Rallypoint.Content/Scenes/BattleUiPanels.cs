using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Content.Art;
using Rallypoint.Platform;
using static Rallypoint.Content.BattleUiParts;

namespace Rallypoint.Content;

/// <summary>The battle interface's pop-up panels: settings, the two confirmations, the victory and the defeat panel.</summary>
public static class BattleUiPanels
{
    static readonly Color Green = new(0.45f, 0.8f, 0.35f);
    static readonly Color Red = new(0.9f, 0.4f, 0.32f);
    static readonly Color Blue = new(0.4f, 0.62f, 0.95f);
    static readonly Color Amber = new(1f, 0.78f, 0.3f);

    internal static RectTransform Panel(Transform hud, string name, Vector2 size)
    {
        var panel = Box(hud, name, Middle, Vector2.Zero, size, ArtNames.Panel);
        // The panel swallows taps, so a press on its background never reaches the map.
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        panel.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The pause panel: volumes with their mutes, the language, restart, back and resume.</summary>
    public static SceneObject Settings(Transform hud, AudioClip click)
    {
        var panel = Panel(hud, "SettingMenu", new Vector2(820f, 720f));
        var t = panel.Transform;
        Label(t, "Title", Middle, new Vector2(0f, 250f), new Vector2(600f, 80f), 56f, Ink, key: "hud.paused");
        var volume = panel.SceneObject.AddComponent<VolumeControl>();
        volume.sound = VolumeRow(t, "Sound", 170f, click, out volume.soundMuteOffButton);
        volume.music = VolumeRow(t, "Music", 60f, click, out volume.musicMuteOffButton);

        Label(t, "LanguageLabel", Middle, new Vector2(-200f, -55f), new Vector2(200f, 60f), 34f, Ink, TextAlignment.MiddleLeft, key: "hud.language");
        var dropdown = BattleUiParts.Dropdown(t, "LanguageDropDown", Middle, new Vector2(140f, -55f), new Vector2(360f, 72f));
        dropdown.SceneObject.AddComponent<LanguageDropDown>().dropdown = dropdown;

        RoundButton(t, "Restart", "ShowRestartMenu", new Vector2(-200f, -160f), ArtNames.Control("Restart"), "hud.restart", click);
        RoundButton(t, "Back", "ShowBackMenu", new Vector2(0f, -160f), ArtNames.Control("Back"), "hud.back", click);
        RoundButton(t, "ResumeButton", "Resume", new Vector2(200f, -160f), ArtNames.Control("Play"), "hud.resume", click);
        TextButton(t, "ControlsButton", "ShowControls", Middle, new Vector2(0f, -305f), new Vector2(300f, 64f), Blue, "hud.controls", click);
        return panel.SceneObject;
    }

    /// <summary>The desktop settings page: every hotkey with its key in three columns, the looks and the defaults.</summary>
    public static SceneObject Controls(Transform hud, AudioClip click)
    {
        var panel = Panel(hud, "ControlsMenu", new Vector2(1640f, 900f));
        // Stretched whole, the wide page's rim grew as wide as its outer columns; sliced, it keeps the rim of the
        // explanations' parchment and the columns stand inside it.
        TutorialContent.Parchment(panel.SceneObject);
        var t = panel.Transform;
        var page = new SceneObject("ControlsPage", hud).AddComponent<ControlsPanel>();
        page.panel = panel.SceneObject;
        Label(t, "Title", Middle, new Vector2(0f, 375f), new Vector2(700f, 70f), 50f, Ink, key: "hud.controls");
        var actions = Enum.GetValues<HotkeyAction>();
        var perColumn = (actions.Length + 2) / 3;
        for (var i = 0; i < actions.Length; i++)
        {
            var x = -520f + 520f * (i / perColumn);
            var y = 300f - 66f * (i % perColumn);
            var action = actions[i];
            Label(t, "Name" + action, Middle, new Vector2(x - 80f, y), new Vector2(270f, 56f), 28f, Ink, TextAlignment.MiddleLeft,
                key: "hotkey." + action);
            var button = Button(t, "Key" + action, ControlsPanel.Rebind + action, Middle, new Vector2(x + 150f, y), new Vector2(170f, 56f), "Ui.Button",
                new Color(0.98f, 0.93f, 0.82f), click);
            page.keyLabels[action] = Label(button.Transform, "KeyName", Middle, new Vector2(0f, 2f), new Vector2(170f, 56f), 26f, Ink, value: "");
        }
        // Three switches in a row, kept clear of the panel's rounded rim.
        page.colourBlindLabel = SettingButton(t, "ColourBlindButton", "ColourBlind", new Vector2(-440f, -200f), click, 420f);
        page.fastSpeedsLabel = SettingButton(t, "FastSpeedsButton", "FastSpeeds", new Vector2(0f, -200f), click, 420f);
        page.damageNumbersLabel = SettingButton(t, "DamageNumbersButton", "DamageNumbers", new Vector2(440f, -200f), click, 420f);
        page.uiScaleLabel = SettingButton(t, "UiScaleButton", "UiScale", new Vector2(-300f, -285f), click);
        TextButton(t, "ResetKeysButton", "ResetKeys", Middle, new Vector2(300f, -285f), new Vector2(500f, 70f), Amber, "hud.defaults", click);
        TextButton(t, "CloseControls", "HideControls", Middle, new Vector2(0f, -365f), new Vector2(300f, 70f), Green, "hud.close", click);
        return panel.SceneObject;
    }

    static Text SettingButton(Transform t, string name, string command, Vector2 at, AudioClip click, float width = 500f)
    {
        var button = Button(t, name, command, Middle, at, new Vector2(width, 70f), "Ui.Button", Blue, click);
        var caption = Label(button.Transform, "Caption", Middle, new Vector2(0f, 3f), new Vector2(width - 20f, 70f), 28f, Color.white, value: "");
        // "Name: On" in the player's language: a long one shrinks rather than spilling over the button's edge.
        caption.AutoFit = true;
        caption.MinFontSize = 18f;
        return caption;
    }

    internal static Slider VolumeRow(Transform t, string channel, float y, AudioClip click, out SceneObject? muteOff)
    {
        Label(t, channel + "Label", Middle, new Vector2(-200f, y), new Vector2(200f, 60f), 34f, Ink, TextAlignment.MiddleLeft,
            key: "hud." + channel.ToLowerInvariant());
        Button(t, channel + "MuteOn", channel + "MuteOn", Middle, new Vector2(-50f, y), new Vector2(84f, 84f), ArtNames.Control(channel), Color.white, click);
        // Drawn over the mute button and shown only while muted: a tap on it lifts the mute.
        muteOff = Button(t, channel + "MuteOff", channel + "MuteOff", Middle, new Vector2(-50f, y), new Vector2(84f, 84f), ArtNames.Control(channel + "Off"),
            Color.white, click);
        muteOff.SetActive(false);
        return BattleUiParts.Slider(t, channel + "Slider", Middle, new Vector2(170f, y), new Vector2(300f, 44f));
    }

    internal static void RoundButton(Transform t, string name, string command, Vector2 at, string icon, string key, AudioClip click)
    {
        Button(t, name, command, Middle, at, new Vector2(120f, 120f), icon, Color.white, click);
        Label(t, name + "Caption", Middle, at + new Vector2(0f, -82f), new Vector2(220f, 50f), 30f, Ink, key: key);
    }

    /// <summary>A yes / no question; the commands are the menu's, e.g. "RestartYes" and "RestartNo".</summary>
    public static SceneObject Confirm(Transform hud, string name, string questionKey, string yes, string no, AudioClip click)
    {
        var panel = Panel(hud, name, new Vector2(680f, 360f));
        var t = panel.Transform;
        Label(t, "Question", Middle, new Vector2(0f, 60f), new Vector2(600f, 120f), 42f, Ink, key: questionKey);
        TextButton(t, name + "Yes", yes, Middle, new Vector2(-140f, -90f), new Vector2(220f, 96f), Green, "hud.yes", click);
        TextButton(t, name + "No", no, Middle, new Vector2(140f, -90f), new Vector2(220f, 96f), Red, "hud.no", click);
        return panel.SceneObject;
    }

    /// <summary>The victory panel: banner, three stars (hidden until earned), the coins and the ad bonus button.</summary>
    public static SceneObject Victory(Transform hud, UiManager ui, AudioClip click)
    {
        var panel = Panel(hud, "VictoryMenu", new Vector2(820f, 680f));
        var t = panel.Transform;
        Banner(t, ArtNames.VictoryBanner, "hud.victory");
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 180f, i == 1 ? 120f : 100f);
            var size = i == 1 ? 150f : 124f;
            var slot = Box(t, "StarSlot" + i, Middle, at, new Vector2(size, size), ArtNames.StarEmpty);
            var star = Box(slot.Transform, "Star" + i, Middle, Vector2.Zero, new Vector2(size, size), ArtNames.Star);
            star.SceneObject.SetActive(false);
            ui.starList.Add(star.SceneObject.GetComponent<Image>()!);
        }
        ui.coinText_victory = Coins(t, -25f);
        ui.coinAdButton_victory = AdButton(t, "ShowAdAtVictory", -120f, click);
        TextButton(t, "Restart", "RestartYes", Middle, new Vector2(-160f, -225f), new Vector2(260f, 96f), Blue, "hud.retry", click);
        var next = TextButton(t, "Back", "BackYes", Middle, new Vector2(160f, -225f), new Vector2(260f, 96f), Green, "hud.continue", click);
        // A slow breath draws the eye to the way on. The panel shows over a paused battle, where a shine (timed in game
        // time) would never come, so the caption breathes, which runs in real time; the button's own scale is left to
        // its press.
        var breath = next.AddComponent<ObjectsTweener>();
        breath.obj = next.Transform.Find("Caption")!.SceneObject;
        breath.isScale = true;
        breath.scaleValue = 1.06f;
        breath.scaleTime = 1.6f;
        return panel.SceneObject;
    }

    public static SceneObject Defeat(Transform hud, UiManager ui, AudioClip click)
    {
        var panel = Panel(hud, "DefeatMenu", new Vector2(820f, 580f));
        var t = panel.Transform;
        Banner(t, ArtNames.DefeatBanner, "hud.defeat");
        ui.coinText_defeat = Coins(t, 60f);
        ui.coinAdButton_defeat = AdButton(t, "ShowAdAtDefeat", -60f, click);
        TextButton(t, "Restart", "RestartYes", Middle, new Vector2(-160f, -180f), new Vector2(260f, 96f), Blue, "hud.retry", click);
        TextButton(t, "Back", "BackYes", Middle, new Vector2(160f, -180f), new Vector2(260f, 96f), Red, "hud.back", click);
        return panel.SceneObject;
    }

    static void Banner(Transform t, string sprite, string key)
    {
        var banner = Box(t, "Banner", new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(640f, 300f), sprite);
        Label(banner.Transform, "Title", Middle, new Vector2(0f, -68f), new Vector2(330f, 60f), 42f, Color.white, key: key);
    }

    static Text Coins(Transform t, float y)
    {
        Box(t, "CoinIcon", Middle, new Vector2(-90f, y), new Vector2(84f, 84f), ArtNames.Coin);
        var text = Label(t, "Coins", Middle, new Vector2(60f, y), new Vector2(220f, 84f), 60f, Ink, TextAlignment.MiddleLeft, value: "0");
        return text;
    }

    static SceneObject AdButton(Transform t, string command, float y, AudioClip click)
    {
        var button = TextButton(t, "AdButton", command, Middle, new Vector2(0f, y), new Vector2(360f, 84f), Amber, "hud.ad_bonus", click);
        button.SetActive(false);
        return button;
    }
}
