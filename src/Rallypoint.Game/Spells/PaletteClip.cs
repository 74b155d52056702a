using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// An effect painted warm that plays, in the colour-blind palette, its pale twin tinted in the marks' colour instead
/// (the booster's landing on a tower, like the booster's ring): warm paint under a blue tint would only go muddy.
/// </summary>
public sealed class PaletteClip : Component
{
    public AnimatorController? standardClip;
    /// <summary>The same clip in light greys, which takes the tint whole.</summary>
    public AnimatorController? safeClip;

    protected override void Awake()
    {
        var anim = GetComponentInChildren<Animator>(includeInactive: true);
        var look = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (anim == null || look == null) return;
        var safe = DesktopSettings.Current.colourBlind && safeClip != null;
        var clip = safe ? safeClip : standardClip;
        if (clip != null)
        {
            anim.Controller = clip;
            // Its first frame at once, so the warm one never shows for a frame before the animator runs.
            if (clip.Clips is [{ Frames: [var first, ..] }, ..]) look.Sprite = first;
        }
        look.Color = (safe ? Palette.Mark(Color.white) : Color.white).WithAlpha(look.Color.a);
    }
}
