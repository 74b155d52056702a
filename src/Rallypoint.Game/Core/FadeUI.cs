using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The plain variant of the cover: the full-screen image dissolves by its alpha instead of a shaped cut-out.</summary>
public sealed class FadeUI : FadeCover
{
    protected override void Show(Image image, float value)
    {
        image.Color = image.Color.WithAlpha(Math.Clamp(value, 0f, 1f));
        image.RaycastTarget = value > 0f;
        image.Enabled = value > 0f;
    }
}
