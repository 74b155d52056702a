using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Scales a screen canvas by the desktop settings' interface size (100 to 200 %): a larger size lays the same
/// interface out on a smaller reference, so every element grows by that factor on any screen. It never grows so far
/// that a dialog (a panel centred on the canvas) would not fit the window with a margin: in a small or oddly shaped
/// window, or at a large size, the interface stops growing where the largest dialog just fits.
/// </summary>
public sealed class InterfaceScale : Component
{
    const float Margin = 24f;

    [NonSerialized] int applied = -1;
    [NonSerialized] int screenWidth, screenHeight;
    [NonSerialized] Vector2? largestDialog;

    /// <summary>The reference the canvas uses now: the interface size's, widened where a dialog would not fit.</summary>
    public Vector2 Reference => GetComponent<Canvas>()?.ReferenceResolution ?? Canvas.DefaultReferenceResolution;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (applied != DesktopSettings.Current.uiScale || screenWidth != Screen.Width || screenHeight != Screen.Height) Apply();
    }

    void Apply()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        applied = DesktopSettings.Current.uiScale;
        (screenWidth, screenHeight) = (Screen.Width, Screen.Height);
        var chosen = Canvas.DefaultReferenceResolution * (100f / Math.Clamp(applied, 100, 200));
        canvas.ReferenceResolution = chosen;
        largestDialog ??= LargestDialog();
        if (largestDialog is not { } need || screenWidth <= 0 || screenHeight <= 0) return;
        // Canvas units across the window at the chosen reference; the reference grows with the units it shows.
        var scale = canvas.ScaleFactor;
        var units = new Vector2(screenWidth, screenHeight) / scale;
        var grow = MathF.Max(1f, MathF.Max((need.X + 2f * Margin) / units.X, (need.Y + 2f * Margin) / units.Y));
        if (grow > 1f) canvas.ReferenceResolution = chosen * grow;
    }

    /// <summary>The size of the largest panel centred on the canvas (its dialogs), or null without any.</summary>
    Vector2? LargestDialog()
    {
        Vector2? largest = null;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
            if (rect.AnchorMin != new Vector2(0.5f, 0.5f) || rect.AnchorMax != new Vector2(0.5f, 0.5f)) continue;
            if (rect.SceneObject.GetComponent<Image>() == null) continue;
            var size = rect.SizeDelta;
            largest = largest is { } l ? Vector2.Max(l, size) : size;
        }
        return largest;
    }
}
