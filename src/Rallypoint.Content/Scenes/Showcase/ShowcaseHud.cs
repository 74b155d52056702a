/*
 * Builds a screen canvas of four separate groups: a bar along the top, greetings at the upper
 * right, controls at the lower left and a spell panel at the lower right. Each group is anchored
 * to its own edge or corner, so offsets are measured from there and turn negative when going left
 * or down. Box and Label make most of the parts, and the other helpers add what buttons, sliders
 * and drop-downs need. After Build returns, tweens, listeners and components keep the HUD going
 * without further calls. Localisation has to be ready beforehand, because the greetings are read
 * during the build.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The showcase's screen canvas, laid out on the 1920×1080 reference: a top bar, a panel with a greeting in every
/// language, the controls (a counting button, a disabled one, a volume slider, a language drop-down) and a spell
/// icon whose cooldown fills radially.
/// </summary>
public static class ShowcaseHud
{
    /// <summary>Centre of the counting button, in reference pixels from the canvas's bottom-left corner.</summary>
    public static readonly Vector2 ClickButtonCentre = new(214f, 268f);

    /// <summary>
    /// Partly see-through, so the map stays visible behind the panels.
    /// </summary>
    static readonly Color PanelColor = new(0.1f, 0.09f, 0.12f, 0.78f);
    static readonly Color Ink = new(0.97f, 0.95f, 0.9f);
    static readonly Color Gold = new(1f, 0.85f, 0.3f);

    public static void Build(ShowcaseArt art, Camera camera)
    {
        var canvas = Canvas.Create("HUD", RenderMode.ScreenSpace);
        var root = canvas.Transform;
        TopBar(art, root);
        Languages(root);
        Controls(art, root);
        Spell(art, root);
    }

    /// <summary>
    /// Puts the pivot point of the box at position, measured from the anchor. It relies on
    /// BattleUiParts.Box adding an Image, to which it then gives the sprite. Boxes meant to be
    /// pressed get RaycastTarget switched on by their makers.
    /// </summary>
    static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = BattleUiParts.Box(parent, name, anchor, position, size, null, color, pivot);
        rt.SceneObject.GetComponent<Image>()!.Sprite = sprite;
        return rt;
    }

    /// <summary>
    /// Pass key for a text that follows the chosen language, or value for a fixed one. Only labels
    /// made with a key may be asked for their LocalisedText, as the callers that set arguments do.
    /// </summary>
    static Text Label(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize,
        TextAlignment alignment, Color color, string? key = null, string? value = null) =>
        BattleUiParts.Label(parent, name, anchor, position, size, fontSize, color, alignment, key, value, pivot);

    static void TopBar(ShowcaseArt art, Transform root)
    {
        var bar = RectTransform.Create("Top Bar", root);
        // Anchored to both upper corners with a width difference of 0, the bar is as wide as the
        // canvas; the pivot on its top edge lets its 88 pixels hang down from there.
        bar.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.SizeDelta = new Vector2(0f, 88f);
        bar.AnchoredPosition = Vector2.Zero;
        var back = bar.SceneObject.AddComponent<Image>();
        back.Color = PanelColor;
        // The bar is only a backdrop, so pointer input passes through it.
        back.RaycastTarget = false;
        var t = bar.Transform;
        var left = new Vector2(0f, 0.5f);

        Box(t, "Coin", left, new Vector2(0.5f, 0.5f), new Vector2(52f, 0f), new Vector2(56f, 56f), Color.white, art.Coin);
        // The coin's right edge is at 52 + 28 = 80, so the text starts 10 pixels after it. The
        // amounts in this bar are fixed samples, not tied to a game in progress.
        Label(t, "Gold", left, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(240f, 60f), 34f, TextAlignment.MiddleLeft, Gold, "showcase.gold")
            .GetComponent<LocalisedText>()!.SetArguments(250);
        Box(t, "Heart", left, new Vector2(0.5f, 0.5f), new Vector2(352f, 0f), new Vector2(54f, 54f), Color.white, art.Heart);
        Label(t, "Lives", left, new Vector2(0f, 0.5f), new Vector2(390f, 0f), new Vector2(240f, 60f), 34f, TextAlignment.MiddleLeft, Ink, "showcase.lives")
            .GetComponent<LocalisedText>()!.SetArguments(20);
        Label(t, "Wave", left, new Vector2(0f, 0.5f), new Vector2(620f, 0f), new Vector2(300f, 60f), 34f, TextAlignment.MiddleLeft, Ink, "showcase.wave")
            .GetComponent<LocalisedText>()!.SetArguments(3, 10);
        // Anchored to the right edge, unlike its neighbours. On the 1920 reference it begins at
        // 984, clear of the wave text's end at 920; a canvas narrower than 1856 would make the two
        // boxes overlap.
        Label(t, "Title", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(900f, 60f), 38f, TextAlignment.MiddleRight,
            new Color(1f, 0.93f, 0.75f), "showcase.title");
    }

    static void Languages(Transform root)
    {
        // The offset of 112 is the top bar's 88 plus a gap of 24; change it along with the bar's
        // height.
        var panel = Box(root, "Languages", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-28f, -112f), new Vector2(660f, 256f), PanelColor);
        var t = panel.Transform;
        var top = new Vector2(0f, 1f);
        Label(t, "Header", top, top, new Vector2(28f, -18f), new Vector2(640f, 50f), 34f, TextAlignment.TopLeft, Gold, "showcase.languages");
        var locales = Localisation.Current.AvailableLocales;
        for (var i = 0; i < locales.Count; i++)
        {
            // Rows start at -76, -132 and -188 and are 52 high, so three end at 240 within the
            // panel's 256. A fourth would end at 296, so another language needs a taller panel.
            var y = -76f - i * 56f;
            Label(t, "Name " + locales[i].Code, top, top, new Vector2(28f, y), new Vector2(230f, 52f), 28f, TextAlignment.MiddleLeft,
                new Color(0.75f, 0.85f, 1f), value: locales[i].Name);
            // Looked up in the row's own locale and passed as a fixed value, so the greeting stays
            // in that language when the player picks another.
            Label(t, "Greeting " + locales[i].Code, top, top, new Vector2(250f, y), new Vector2(430f, 52f), 30f, TextAlignment.MiddleLeft, Ink,
                value: Localisation.Current.Get("showcase.greeting", locales[i]));
        }
    }

    static void Controls(ShowcaseArt art, Transform root)
    {
        var corner = Vector2.Zero;
        // The controls are children of the canvas root and not of this panel, so their positions
        // count from the screen corner. Moving the panel, which covers 28 to 588 across and 28 to
        // 428 up, doesn't move them.
        Box(root, "Controls", corner, corner, new Vector2(28f, 28f), new Vector2(560f, 400f), PanelColor);

        var button = MakeButton(root, "Click Button", ClickButtonCentre, new Vector2(340f, 80f), new Color(0.25f, 0.55f, 0.9f), "showcase.button");
        // Must sit on the same object as the Button, which it looks up there in its Start to
        // listen for presses. The label it changes is the child that MakeButton has just made.
        var clicker = button.SceneObject.AddComponent<ShowcaseClicker>();
        clicker.Label = button.SceneObject.GetComponentInChildren<LocalisedText>();
        clicker.Sound = button.SceneObject.AddComponent<AudioSource>();
        // Keeps the source silent until the clicker plays a sound through it.
        clicker.Sound.PlayOnAwake = false;
        clicker.Click = ShowcaseSounds.Click();
        var shine = button.SceneObject.AddComponent<ShineEffect>();
        shine.Loop = true;
        shine.Speed = 0.5f;
        shine.Width = 0.3f;
        shine.Play();

        // Spans 404 to 564 across, 20 pixels after the counting button's end at 384. It is placed
        // relative to that button and moves with it.
        var disabled = MakeButton(root, "Disabled Button", ClickButtonCentre + new Vector2(270f, 0f), new Vector2(160f, 80f), new Color(0.55f, 0.55f, 0.6f), "showcase.locked");
        disabled.SceneObject.GetComponent<Button>()!.Interactable = false;

        Label(root, "Volume Label", corner, corner, new Vector2(64f, 168f), new Vector2(480f, 44f), 28f, TextAlignment.MiddleLeft, Ink, "showcase.volume");
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = ShowcaseSounds.Tune();
        music.Loop = true;
        music.Volume = 0.5f;
        var slider = MakeSlider(root, new Vector2(64f, 118f), new Vector2(460f, 34f));
        // The handle takes the music's starting volume before the listener is attached, so slider
        // and sound agree from the outset. After that the slider's value is used as the volume
        // without conversion.
        slider.Value = music.Volume;
        slider.OnValueChanged.AddListener(v => music.Volume = v);

        Label(root, "Language Label", corner, corner, new Vector2(64f, 44f), new Vector2(200f, 60f), 28f, TextAlignment.MiddleLeft, Ink, "showcase.language");
        MakeDropdown(root, new Vector2(270f, 44f), new Vector2(260f, 60f));

        Label(root, "Hint", corner, corner, new Vector2(64f, 376f), new Vector2(480f, 40f), 24f, TextAlignment.MiddleLeft, new Color(0.8f, 0.8f, 0.85f), "showcase.hint");
    }

    static RectTransform MakeButton(Transform root, string name, Vector2 centre, Vector2 size, Color color, string key)
    {
        var rt = Box(root, name, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size, color);
        // Without this the button's image would let presses through to whatever is behind.
        rt.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        rt.SceneObject.AddComponent<Button>();
        var half = new Vector2(0.5f, 0.5f);
        var label = Label(rt.Transform, "Label", half, half, Vector2.Zero, size, 30f, TextAlignment.MiddleCenter, Color.white, key);
        // Spreads the label over the button, so the centred caption follows the button's size.
        label.RectTransform.Stretch();
        return rt;
    }

    static Slider MakeSlider(Transform root, Vector2 position, Vector2 size)
    {
        var rt = Box(root, "Volume Slider", Vector2.Zero, Vector2.Zero, position, size, new Color(0.05f, 0.05f, 0.07f, 0.9f));
        rt.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var slider = rt.SceneObject.AddComponent<Slider>();

        // Fill and handle each get a stretched parent covering the track, which gives the slider
        // an area to move them in.
        var fillArea = RectTransform.Create("Fill Area", rt.Transform);
        fillArea.Stretch();
        var fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.Stretch();
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Color = new Color(0.35f, 0.75f, 0.4f);
        fillImage.RaycastTarget = false;

        var handleArea = RectTransform.Create("Handle Area", rt.Transform);
        handleArea.Stretch();
        var handle = RectTransform.Create("Handle", handleArea.Transform);
        handle.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        // The height is added to the track's, because the anchors span it from bottom to top: 34 +
        // 18 = 52, so the handle stands out 9 pixels above and below.
        handle.SizeDelta = new Vector2(26f, 18f);
        handle.AnchoredPosition = Vector2.Zero;
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Color = new Color(0.95f, 0.93f, 0.88f);

        // Joins the finished parts to the slider; the caller sets the value only after this, when
        // there is a fill and a handle to move.
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        return slider;
    }

    static void MakeDropdown(Transform root, Vector2 position, Vector2 size)
    {
        var rt = Box(root, "Language Dropdown", Vector2.Zero, Vector2.Zero, position, size, new Color(0.93f, 0.91f, 0.86f));
        rt.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var dropdown = rt.SceneObject.AddComponent<Dropdown>();
        var caption = RectTransform.Create("Caption", rt.Transform);
        caption.Stretch();
        // Comes after Stretch, so it narrows the caption by 60 to 200 pixels; the shift of -12
        // then leaves 18 free on the left and 42 on the right, where the arrow goes.
        caption.SizeDelta = new Vector2(-60f, 0f);
        caption.AnchoredPosition = new Vector2(-12f, 0f);
        var text = caption.SceneObject.AddComponent<Text>();
        text.FontSize = 28f;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Color = new Color(0.1f, 0.1f, 0.12f);
        text.RaycastTarget = false;
        dropdown.CaptionText = text;
        Label(rt.Transform, "Arrow", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(30f, 40f), 26f,
            TextAlignment.MiddleCenter, new Color(0.2f, 0.2f, 0.25f), value: "↓");
        // No options are filled in here. The picker goes on last, when the drop-down already has
        // its caption text.
        rt.SceneObject.AddComponent<ShowcaseLanguagePicker>();
    }

    static void Spell(ShowcaseArt art, Transform root)
    {
        var corner = new Vector2(1f, 0f);
        var panel = Box(root, "Spell Panel", corner, corner, new Vector2(-28f, 28f), new Vector2(520f, 190f), PanelColor);
        var t = panel.Transform;
        var left = new Vector2(0f, 0.5f);
        // A darkened copy of the icon under the bright one, seen wherever the cooldown hasn't
        // filled yet. The colour assigned after the call replaces the one passed in.
        Box(t, "Spell Back", left, left, new Vector2(24f, 0f), new Vector2(140f, 140f), new Color(0.2f, 0.2f, 0.25f), art.StarIcon)
            .SceneObject.GetComponent<Image>()!.Color = new Color(0.35f, 0.35f, 0.4f, 1f);
        var icon = Box(t, "Spell Icon", left, left, new Vector2(24f, 0f), new Vector2(140f, 140f), Color.white, art.StarIcon);
        var image = icon.SceneObject.GetComponent<Image>()!;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0f;
        // Sweeps from empty to full in 4 seconds and starts over without end; after 1 second a
        // quarter is showing. The link ends the tween with its icon, so it doesn't go on writing
        // to a destroyed image.
        Tween.To(() => image.FillAmount, v => image.FillAmount = v, 1f, 4f).From(0f).SetEase(Ease.Linear).SetLoops(-1).SetLink(icon.SceneObject);

        var top = new Vector2(0f, 1f);
        Label(t, "Spell Label", top, top, new Vector2(190f, -26f), new Vector2(310f, 44f), 30f, TextAlignment.MiddleLeft, Ink, "showcase.spell");
        // The 12 matches the length in seconds of the bar's tween below, but the text is set once
        // and doesn't count down.
        Label(t, "Next Wave", top, top, new Vector2(190f, -84f), new Vector2(310f, 40f), 26f, TextAlignment.MiddleLeft, Gold, "showcase.next_wave")
            .GetComponent<LocalisedText>()!.SetArguments(12);
        var barBack = Box(t, "Wave Bar Back", top, top, new Vector2(190f, -136f), new Vector2(300f, 22f), new Color(0.05f, 0.05f, 0.07f, 0.9f));
        // A child of the dark track with the same size, so the track shows through as the bar
        // empties.
        var bar = Box(barBack.Transform, "Wave Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 22f), new Color(0.95f, 0.6f, 0.2f), art.Panel);
        var barImage = bar.SceneObject.GetComponent<Image>()!;
        barImage.FillMethod = FillMethod.Horizontal;
        // Runs the other way from the spell, from full to empty in 12 seconds: after 3 seconds
        // 0.75 is left, 225 of the 300 pixels. Then it jumps back to full and repeats.
        Tween.To(() => barImage.FillAmount, v => barImage.FillAmount = v, 0f, 12f).From(1f).SetEase(Ease.Linear).SetLoops(-1).SetLink(bar.SceneObject);
    }
}
