using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Content.Sound;
using Rallypoint.Game;
using Rallypoint.Platform;
using static Rallypoint.Content.BattleUiParts;

namespace Rallypoint.Content;

/// <summary>The pieces the main menu and the level choice share: their music, the settings panel, pop-up panels and captions.</summary>
public static class MenuParts
{
    public static readonly Color Green = new(0.45f, 0.8f, 0.35f);
    public static readonly Color Red = new(0.9f, 0.4f, 0.32f);
    public static readonly Color Blue = new(0.4f, 0.62f, 0.95f);
    public static readonly Color Amber = new(1f, 0.78f, 0.3f);
    public static readonly Color Shadowed = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// The audio manager of a menu scene with that scene's theme (only that one is made) and the click; the manager
    /// starts the music on "StartScene", or as soon as it is made.
    /// </summary>
    public static AudioManager Audio(string sceneName)
    {
        var sounds = GameSounds.Load();
        var obj = new SceneObject("AudioManager");
        var music = new SceneObject("Music", obj.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        new SceneObject("SEPlayer", obj.Transform).AddComponent<SEPlayer>();
        var audio = obj.AddComponent<AudioManager>();
        audio.musicSource = music;
        var mainMenu = sceneName == MainMenuScene.Name;
        var theme = mainMenu ? SoundNames.MainMenuMusic : SoundNames.LevelChooseMusic;
        LateMusic.Deliver(audio, theme, clip =>
        {
            if (mainMenu) audio.BGM_MainMenu = clip;
            else audio.BGM_LevelChoose = clip;
            audio.BGM = clip;
        });
        audio.uiClick = sounds.Effect(SoundNames.Click);
        return audio;
    }

    public static AudioClip Click => GameSounds.Load().Effect(SoundNames.Click);

    /// <summary>A label with a soft dark shadow beneath it, so it reads on the painted map.</summary>
    public static Text ShadowedLabel(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, Color color,
        string? key = null, string? value = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var shadow = Label(parent, name + "Shadow", anchor, at + new Vector2(3f, -3f), size, fontSize, Shadowed, alignment, null, value);
        var text = Label(parent, name, anchor, at, size, fontSize, color, alignment, key, value);
        // The shadow follows the text's language with its own key; a text set by code sets both.
        text.SceneObject.AddComponent<ShadowFollower>().shadow = shadow;
        return text;
    }

    /// <summary>The settings panel of a menu: the same volumes, mutes and language as the battle's pause panel, and a way back.</summary>
    public static SceneObject Settings(Transform canvas, AudioClip click)
    {
        var panel = BattleUiPanels.Panel(canvas, "SettingMenu", new Vector2(820f, 620f));
        var t = panel.Transform;
        Label(t, "Title", Middle, new Vector2(0f, 220f), new Vector2(600f, 80f), 56f, Ink, key: "menu.settings");
        var volume = panel.SceneObject.AddComponent<VolumeControl>();
        volume.sound = BattleUiPanels.VolumeRow(t, "Sound", 120f, click, out volume.soundMuteOffButton);
        volume.music = BattleUiPanels.VolumeRow(t, "Music", 10f, click, out volume.musicMuteOffButton);
        Label(t, "LanguageLabel", Middle, new Vector2(-200f, -105f), new Vector2(200f, 60f), 34f, Ink, TextAlignment.MiddleLeft, key: "hud.language");
        var dropdown = BattleUiParts.Dropdown(t, "LanguageDropDown", Middle, new Vector2(140f, -105f), new Vector2(360f, 72f));
        dropdown.SceneObject.AddComponent<LanguageDropDown>().dropdown = dropdown;
        TextButton(t, "ResumeButton", "Resume", Middle, new Vector2(0f, -225f), new Vector2(300f, 96f), Green, "menu.done", click);
        return panel.SceneObject;
    }

    /// <summary>A small panel with one message and an OK button sending <paramref name="command"/>.</summary>
    public static SceneObject Notice(Transform canvas, string name, string messageKey, string command, AudioClip click, Vector2? size = null)
    {
        var panel = BattleUiPanels.Panel(canvas, name, size ?? new Vector2(760f, 380f));
        var t = panel.Transform;
        Label(t, "Message", Middle, new Vector2(0f, 60f), new Vector2((size?.X ?? 760f) - 80f, 180f), 40f, Ink, key: messageKey);
        TextButton(t, "OkButton", command, Middle, new Vector2(0f, -110f), new Vector2(240f, 96f), Green, "menu.ok", click);
        return panel.SceneObject;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    public static SceneObject IconButton(Transform parent, string name, string command, Vector2 anchor, Vector2 at, float size, string sprite,
        string captionKey, AudioClip click, Color? captionColor = null)
    {
        var button = Button(parent, name, command, anchor, at, new Vector2(size, size), sprite, Color.white, click);
        button.GetComponent<Image>()!.PreserveAspect = true;
        ShadowedLabel(parent, name + "Caption", anchor, at + new Vector2(0f, -size * 0.5f - 24f), new Vector2(size + 120f, 44f), 30f,
            captionColor ?? Cream, key: captionKey);
        return button;
    }

    /// <summary>
    /// The screen's dim cover for its dialogs (<see cref="ModalShade"/>), laid before them so it lies behind them and
    /// over everything else; the caller lists the dialogs.
    /// </summary>
    public static ModalShade Shade(Transform canvas)
    {
        var owner = new SceneObject("ModalShade", canvas).AddComponent<ModalShade>();
        var rect = RectTransform.Create("Shade", canvas);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.05f, 0.04f, 0.03f, 0.45f);
        image.RaycastTarget = true;
        rect.SceneObject.SetActive(false);
        owner.shade = rect.SceneObject;
        return owner;
    }

    /// <summary>A full-screen image of <paramref name="sprite"/>, behind everything that follows.</summary>
    public static Image Backdrop(Transform canvas, string name, Sprite? sprite)
    {
        var rect = RectTransform.Create(name, canvas);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A painted map decoration ("Tree", "Pine", "Rock", …) standing on the menu canvas.</summary>
    public static void Decor(Transform parent, MapTheme theme, string kind, Vector2 at, float scale, Vector2? anchor = null)
    {
        var sprite = Sprite(ArtNames.Decoration(theme, kind));
        if (sprite == null) return;
        var size = new Vector2(sprite.Width, sprite.Height) * scale;
        var rt = Box(parent, "Deco" + kind, anchor ?? Middle, at, size, null, pivot: new Vector2(0.5f, 0.15f));
        rt.SceneObject.GetComponent<Image>()!.Sprite = sprite;
    }
}
