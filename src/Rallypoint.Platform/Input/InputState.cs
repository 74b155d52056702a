using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// The primary pointer and the keys as of this frame. Positions are screen pixels with the origin at the
/// bottom-left corner. The backend fills it at the start of every frame.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> down = new();
    readonly HashSet<Key> up = new();

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>The pointer is held down.</summary>
    public bool PointerHeld { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>The secondary (right) mouse button went down this frame.</summary>
    public bool SecondaryDown { get; private set; }

    /// <summary>Mouse-wheel movement this frame, in notches; positive away from the player (up).</summary>
    public float WheelDelta { get; private set; }

    public bool GetKeyDown(Key key) => down.Contains(key);

    public bool GetKeyUp(Key key) => up.Contains(key);

    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>Starts a new frame: edges of the last frame are cleared.</summary>
    public void BeginFrame()
    {
        PointerDown = PointerUp = SecondaryDown = false;
        PointerDelta = Vector2.Zero;
        WheelDelta = 0f;
        down.Clear();
        up.Clear();
    }

    public void MovePointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void PressPointer(Vector2 position)
    {
        MovePointer(position);
        if (PointerHeld) return;
        PointerHeld = true;
        PointerDown = true;
    }

    public void ReleasePointer(Vector2 position)
    {
        MovePointer(position);
        if (!PointerHeld) return;
        PointerHeld = false;
        PointerUp = true;
    }

    /// <summary>A press of the secondary (right) button; it has no position of its own beyond the pointer's.</summary>
    public void PressSecondary() => SecondaryDown = true;

    public void TurnWheel(float notches)
    {
        if (float.IsFinite(notches)) WheelDelta += notches;
    }

    public void PressKey(Key key)
    {
        if (held.Add(key)) down.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (held.Remove(key)) up.Add(key);
    }
}
