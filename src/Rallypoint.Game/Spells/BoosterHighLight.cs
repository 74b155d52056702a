using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Marks the booster spell's tower highlights so they can all be found again, and gives each its look for the palette
/// in use: the warm ring in the standard palette, the pale ring in the marks' colour in the colour-blind one, as ranges
/// and markers are drawn.
/// </summary>
public sealed class BoosterHighLight : Component
{
    /// <summary>The ring's own painted look.</summary>
    public Sprite? standardLook;
    /// <summary>A light grey twin of it that takes the colour-blind marks' tint whole.</summary>
    public Sprite? safeLook;

    protected override void Awake() => ApplyPalette();

    /// <summary>Shows the look of the palette the player chose now.</summary>
    public void ApplyPalette()
    {
        var ring = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (ring == null) return;
        var safe = DesktopSettings.Current.colourBlind && safeLook != null;
        if (safe) ring.Sprite = safeLook;
        else if (standardLook != null) ring.Sprite = standardLook;
        ring.Color = (safe ? Palette.Mark(Color.white) : Color.white).WithAlpha(ring.Color.a);
    }
}
