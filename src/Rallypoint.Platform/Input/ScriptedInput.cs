using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// Input for the null backend: actions queued for coming frames. A tap presses on one frame and releases on the next.
/// </summary>
public sealed class ScriptedInput
{
    readonly List<(int frame, Action<InputState> act)> queue = new();

    /// <summary>Frames already polled; actions are queued relative to the next one.</summary>
    public int Polled { get; private set; }

    public void At(int framesFromNow, Action<InputState> act) => queue.Add((Polled + framesFromNow, act));

    public void Tap(Vector2 screen)
    {
        At(0, s => s.PressPointer(screen));
        At(1, s => s.ReleasePointer(screen));
    }

    public void Press(Vector2 screen) => At(0, s => s.PressPointer(screen));

    public void Move(Vector2 screen) => At(0, s => s.MovePointer(screen));

    public void Release(Vector2 screen) => At(0, s => s.ReleasePointer(screen));

    /// <summary>Press at <paramref name="from"/>, move over <paramref name="frames"/> frames, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        At(0, s => s.PressPointer(from));
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            At(i, s => s.MovePointer(p));
        }
        At(frames + 1, s => s.ReleasePointer(to));
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> on the next frame (positive = up).</summary>
    /// <summary>A right click where the pointer is.</summary>
    public void RightClick() => At(0, s => s.PressSecondary());

    public void Wheel(float notches) => At(0, s => s.TurnWheel(notches));

    public void Key(Key key)
    {
        At(0, s => s.PressKey(key));
        At(1, s => s.ReleaseKey(key));
    }

    public bool IsIdle => queue.Count == 0;

    internal void Apply(InputState state)
    {
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].frame > Polled) continue;
            queue[i].act(state);
            queue.RemoveAt(i--);
        }
        Polled++;
    }
}
