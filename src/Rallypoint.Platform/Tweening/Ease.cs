namespace Rallypoint.Platform;

/// <summary>Easing curves of a tween (Penner's equations). <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    OutQuad,
    Linear,
    InQuad,
    InQuart,
    OutQuart,
    InBack,
    OutBack,
    OutBounce,
}
