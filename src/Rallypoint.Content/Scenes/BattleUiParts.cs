using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The building blocks of the battle interface: boxes, labels, pressable buttons, sliders and the drop-down.</summary>
public static class BattleUiParts
{
    public static readonly Color Ink = new(0.28f, 0.17f, 0.09f);
    public static readonly Color Cream = new(1f, 0.96f, 0.86f);
    public static readonly Color Gold = new(1f, 0.84f, 0.28f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    internal static ArtCatalogue Art => GameArt.Load();

    /// <summary>The named sprite; a name the art does not have is logged, and answers null.</summary>
    public static Sprite? Sprite(string name)
    {
        if (Art.TryGetSprite(name, out var s)) return s;
        Log.Error($"No sprite '{name}' in the art; its image draws nothing.");
        return null;
    }

    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? sprite,
        Color? color = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot ?? Middle;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite == null ? null : Sprite(sprite);
        // A sprite asked for and missing draws nothing rather than a blank box; its name is in the log.
        if (sprite != null && image.Sprite == null) image.Enabled = false;
        image.Color = color ?? Color.white;
        image.RaycastTarget = false;
        return rt;
    }

    /// <summary>A label; with <paramref name="key"/> its text comes from the string tables and follows the language.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color,
        TextAlignment alignment = TextAlignment.MiddleCenter, string? key = null, string? value = null, Vector2? pivot = null)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchor, anchor);
        rt.Pivot = pivot ?? Middle;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        // Labels let taps through to what lies below them.
        text.RaycastTarget = false;
        if (value != null) text.Value = value;
        if (key != null)
        {
            rt.SceneObject.AddComponent<LocalisedText>().Key = key;
            // A translation longer than the box it was laid out for shrinks, then wraps, rather than spilling out.
            text.AutoFit = true;
            text.MinFontSize = MathF.Max(12f, fontSize * 0.55f);
        }
        return text;
    }

    /// <summary>
    /// A HUD button: tagged "ActionIcon" (so a tap on it disarms an armed spell instead of casting), with the press
    /// animation and click of <see cref="ButtonHandler"/> sending <paramref name="command"/>.
    /// </summary>
    public static SceneObject Button(Transform parent, string name, string command, Vector2 anchor, Vector2 position, Vector2 size,
        string sprite, Color tint, AudioClip? click)
    {
        var rt = Box(parent, name, anchor, position, size, sprite, tint);
        var obj = rt.SceneObject;
        obj.Tag = "ActionIcon";
        obj.GetComponent<Image>()!.RaycastTarget = true;
        var button = obj.AddComponent<Platform.Button>();
        button.TargetGraphic = obj.GetComponent<Image>();
        var handler = obj.AddComponent<ButtonHandler>();
        handler.buttonName = command;
        handler.audioClip = click;
        return obj;
    }

    /// <summary>A wide button with a localised caption.</summary>
    public static SceneObject TextButton(Transform parent, string name, string command, Vector2 anchor, Vector2 position, Vector2 size,
        Color tint, string key, AudioClip? click)
    {
        var obj = Button(parent, name, command, anchor, position, size, ArtNames.Button, tint, click);
        var label = Label(obj.Transform, "Caption", Middle, new Vector2(0f, 3f), size, size.Y * 0.42f, Color.white, key: key);
        label.RectTransform.Stretch();
        return obj;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Box(parent, name, anchor, position, size, ArtNames.SliderTrack);
        rt.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var slider = rt.SceneObject.AddComponent<Slider>();
        var fillArea = RectTransform.Create("Fill Area", rt.Transform);
        fillArea.Stretch();
        var fill = RectTransform.Create("Fill", fillArea.Transform);
        fill.Stretch();
        var fillImage = fill.SceneObject.AddComponent<Image>();
        fillImage.Sprite = Sprite(ArtNames.SliderFill);
        fillImage.RaycastTarget = false;
        var handleArea = RectTransform.Create("Handle Area", rt.Transform);
        handleArea.Stretch();
        var handle = RectTransform.Create("Handle", handleArea.Transform);
        handle.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        handle.SizeDelta = new Vector2(size.Y * 1.3f, size.Y * 0.3f);
        handle.AnchoredPosition = Vector2.Zero;
        var handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Sprite = Sprite(ArtNames.SliderKnob);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        return slider;
    }

    public static Dropdown Dropdown(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Box(parent, name, anchor, position, size, ArtNames.Button, new Color(0.98f, 0.93f, 0.82f));
        rt.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var dropdown = rt.SceneObject.AddComponent<Dropdown>();
        dropdown.ItemHeight = size.Y;
        dropdown.ItemFontSize = size.Y * 0.45f;
        dropdown.ListColor = new Color(0.98f, 0.93f, 0.82f);
        dropdown.ItemColor = new Color(0.98f, 0.93f, 0.82f);
        dropdown.SelectedItemColor = new Color(1f, 0.82f, 0.45f);
        dropdown.ItemTextColor = Ink;
        var caption = Label(rt.Transform, "Caption", Middle, new Vector2(-16f, 2f), new Vector2(size.X - 80f, size.Y), size.Y * 0.45f, Ink,
            TextAlignment.MiddleLeft);
        dropdown.CaptionText = caption;
        Label(rt.Transform, "Arrow", new Vector2(1f, 0.5f), new Vector2(-34f, 2f), new Vector2(40f, size.Y), size.Y * 0.45f, Ink, value: "↓");
        return dropdown;
    }
}
