using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// Something a canvas draws in its element's rect: an image or a text. Only active, enabled graphics with
/// <see cref="RaycastTarget"/> on catch the pointer.
/// </summary>
public abstract class Graphic : Component
{
    [NonSerialized] RectTransform? rectTransform;

    /// <summary>Colour and alpha, multiplied into the sprite or the text.</summary>
    public Color Color { get; set; } = Color.white;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a selectable (button, slider, drop-down) lays over this graphic for its state; white otherwise.</summary>
    [field: NonSerialized]
    public Color Tint { get; internal set; } = Color.white;

    /// <summary>The colour as drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }
    }

    /// <summary>The element's rect transform, added when the object has none yet.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rectTransform is { IsAlive: true }) return rectTransform;
            return rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>The root canvas this graphic is drawn on, or null.</summary>
    public Canvas? Canvas => Canvas.RootOf(Transform);

    /// <summary>Appends what to draw for this graphic, given its rect and its local-to-canvas-space matrix.</summary>
    internal abstract void AppendDrawItems(List<UiDrawItem> items, in Matrix3x2 toSpace, in Rect rect, bool worldSpace);
}
