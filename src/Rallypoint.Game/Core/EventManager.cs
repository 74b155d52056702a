using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The one event bus. Listeners register by event name; raising an event calls them synchronously in registration
/// order. The first bus created survives scene loads; later copies destroy themselves.
/// </summary>
public sealed class EventManager : Component
{
    public static EventManager? instance;

    public readonly Dictionary<string, MyEvent> eventDictionary = new(StringComparer.Ordinal);

    protected override void Awake() => Singleton.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void StartListening(string eventName, EventListener listener)
    {
        if (instance == null || !instance.IsAlive)
        {
            instance = Objects.FindByType<EventManager>();
            if (instance == null)
            {
                Log.Error("Have no event manager on scene");
                return;
            }
        }
        if (!instance.eventDictionary.TryGetValue(eventName, out var e))
        {
            e = new MyEvent();
            instance.eventDictionary[eventName] = e;
        }
        e.AddListener(listener);
    }

    public static void StopListening(string eventName, EventListener listener)
    {
        if (instance == null) return;
        if (instance.eventDictionary.TryGetValue(eventName, out var e)) e.RemoveListener(listener);
    }

    public static void TriggerEvent(string eventName, SceneObject? obj, string? param)
    {
        if (instance == null) return;
        if (instance.eventDictionary.TryGetValue(eventName, out var e)) e.Invoke(eventName, obj, param);
    }
}
