using System.Buffers;

namespace Rallypoint.Platform;

/// <summary>
/// A UI callback list (a button's click). Each listener runs isolated: an exception is logged with the object, the
/// component type and the event name, and the next listener still runs. Listeners are added at run time and are not
/// carried over by <see cref="Objects.Instantiate(SceneObject)"/>; a copy wires its own (in Awake or Start).
/// </summary>
public sealed class UiEvent
{
    [NonSerialized] readonly List<Action> listeners = new();
    readonly Component? owner;
    readonly string name;

    UiEvent() : this(null, "event") { }

    public UiEvent(Component? owner, string name)
    {
        this.owner = owner;
        this.name = name;
    }

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var count = listeners.Count;
        if (count == 0) return;
        // A snapshot, so a listener may add or remove listeners; pooled so a click allocates nothing.
        var snapshot = ArrayPool<Action>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i]();
                }
                catch (Exception e)
                {
                    Lifecycle.Report(owner, name, e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
