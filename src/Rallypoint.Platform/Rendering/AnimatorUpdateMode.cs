namespace Rallypoint.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: result panels animate while the battle is paused.</summary>
    UnscaledTime,
}
