using System.Collections;

namespace Rallypoint.Platform;

/// <summary>A running timed sequence of a component. A sequence may also be yielded to wait for it to finish.</summary>
public sealed class Sequence : WaitInstruction
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, Until, Other }

    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind kind;
    internal double until;
    internal int frameStarted;
    internal Func<bool>? condition;
    internal Sequence? waitingFor;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        Owner.sequences?.Remove(this);
    }
}
