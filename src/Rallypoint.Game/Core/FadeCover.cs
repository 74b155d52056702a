using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The base of the full-screen covers a <see cref="Fade"/> drives: setting <see cref="Range"/> records it and shows
/// it on the cover's image, each kind in its own way.
/// </summary>
public abstract class FadeCover : Component, IFade
{
    public float range;

    public float Range
    {
        get => range;
        set
        {
            range = value;
            if (GetComponent<Image>() is { } image) Show(image, value);
        }
    }

    /// <summary>Shows <paramref name="value"/> (0 uncovered, 1 covered) on the cover's image.</summary>
    protected abstract void Show(Image image, float value);
}
