using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The listeners of one event name, in registration order. The array is replaced on every change, so a delivery
/// under way keeps the listeners it started with and raising an event allocates nothing.
/// </summary>
public sealed class MyEvent
{
    EventListener[] listeners = [];

    public int Count => listeners.Length;

    /// <summary>Appends the listener; an equal one registered twice runs twice.</summary>
    public void AddListener(EventListener listener) => listeners = [.. listeners, listener];

    /// <summary>Removes every entry equal to the listener (same target and method).</summary>
    public void RemoveListener(EventListener listener)
    {
        if (Array.IndexOf(listeners, listener) < 0) return;
        listeners = listeners.Where(l => !l.Equals(listener)).ToArray();
    }

    public void Invoke(string eventName, SceneObject? obj, string? param)
    {
        var current = listeners;
        for (var i = 0; i < current.Length; i++)
        {
            try
            {
                current[i](obj, param);
            }
            catch (Exception e)
            {
                var target = current[i].Target;
                var where = target is Component c && c.IsAlive ? $"'{c.Name}' ({c.GetType().Name})" : target?.GetType().Name ?? "static";
                Log.Error($"Listener of \"{eventName}\" failed on {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
