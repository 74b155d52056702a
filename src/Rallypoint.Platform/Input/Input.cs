using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>The pointer and keys of the running engine.</summary>
public static class Input
{
    static InputState State => Engine.Current.Input;

    public static bool PointerDown => State.PointerDown;
    public static bool PointerUp => State.PointerUp;
    public static bool PointerHeld => State.PointerHeld;
    public static Vector2 PointerPosition => State.PointerPosition;
    /// <summary>Mouse-wheel notches turned this frame; positive is up.</summary>
    public static float WheelDelta => State.WheelDelta;
    /// <summary>The secondary (right) mouse button went down this frame.</summary>
    public static bool SecondaryDown => State.SecondaryDown;
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKey(Key key) => State.GetKey(key);
}
