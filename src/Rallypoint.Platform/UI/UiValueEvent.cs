/*
 * Calls listeners in the order they were added, passing each the same value; one that throws is
 * reported with the owner and name, and the loop goes on.
 */
using System.Buffers;

namespace Rallypoint.Platform;

/// <summary>A UI callback list with a value (a slider's or a drop-down's new value); the same isolation as <see cref="UiEvent"/>.</summary>
public sealed class UiValueEvent<T>
{
    [NonSerialized] readonly List<Action<T>> listeners = new();
    readonly Component? owner;
    readonly string name;

    UiValueEvent() : this(null, "event") { }

    public UiValueEvent(Component? owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    /// <summary>
    /// A listener added twice runs twice; this takes out one entry.
    /// </summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var count = listeners.Count;
        if (count == 0) return;
        // Looping over a copy lets listeners change the list: one removed mid-call still runs, one
        // added waits for the next Invoke. The rented array may be longer than count.
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i](value);
                }
                catch (Exception e)
                {
                    Lifecycle.Report(owner, name, e);
                }
            }
        }
        finally
        {
            // Otherwise the shared pool would keep the listeners alive.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}
