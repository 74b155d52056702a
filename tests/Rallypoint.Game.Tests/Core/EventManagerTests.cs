/*
 * Checks the event bus: delivery order, faults in listeners, changes during a delivery, and
 * survival across scene loads. Most tests load a scene with a bus from AddBus, register listeners
 * through the static EventManager calls, and compare what the listeners recorded after
 * TriggerEvent. The Listener component covers registration tied to a component's enabling and
 * disabling, while plain delegates cover the rest.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Core;

public class EventManagerTests : GameTestBase
{
    /// <summary>
    /// Registers when enabled and unregisters when disabled, so toggling its object exercises both
    /// paths; heard keeps each parameter in order of arrival.
    /// </summary>
    sealed class Listener : Component
    {
        public readonly List<string> heard = new();
        public string eventName = "Ping";
        public bool registerOnEnable = true;

        protected override void OnEnable() { if (registerOnEnable) EventManager.StartListening(eventName, OnPing); }
        protected override void OnDisable() => EventManager.StopListening(eventName, OnPing);

        public void OnPing(SceneObject? obj, string? param) => heard.Add(param ?? "null");
    }

    static void AddBus(string name = "Bus") => new SceneObject(name).AddComponent<EventManager>();

    [Fact]
    public void Listeners_run_in_registration_order_twice_when_registered_twice_and_one_stop_removes_both()
    {
        LoadScene("S", _ => AddBus());
        var order = new List<string>();
        EventListener a = (_, p) => order.Add("a" + p);
        EventListener b = (_, p) => order.Add("b" + p);
        EventManager.StartListening("E", a);
        EventManager.StartListening("E", b);
        EventManager.StartListening("E", a);
        EventManager.TriggerEvent("E", null, "1");
        // One call drops both registrations of a, so the second event reaches b alone. If it
        // removed a single one, "a2" would appear as well.
        EventManager.StopListening("E", a);
        EventManager.TriggerEvent("E", null, "2");
        Assert.Equal(new[] { "a1", "b1", "a1", "b2" }, order);
    }

    [Fact]
    public void The_second_of_three_listeners_throwing_is_logged_and_the_third_still_runs()
    {
        LoadScene("S", _ => AddBus());
        var ran = new List<int>();
        EventManager.StartListening("E", (_, _) => ran.Add(1));
        EventManager.StartListening("E", (_, _) => throw new InvalidOperationException("listener fault"));
        EventManager.StartListening("E", (_, _) => ran.Add(3));
        EventManager.TriggerEvent("E", null, null);
        Assert.Equal(new[] { 1, 3 }, ran);
        // The log entry has to carry both the exception's message and the quoted event name, so a
        // fault can be traced to its event.
        Assert.Contains(Log.Errors, e => e.Contains("listener fault") && e.Contains("\"E\""));
    }

    [Fact]
    public void Changes_during_a_delivery_take_effect_from_the_next_one()
    {
        LoadScene("S", _ => AddBus());
        var ran = new List<string>();
        EventListener late = (_, _) => ran.Add("late");
        EventListener second = (_, _) => ran.Add("second");
        EventListener first = null!;
        first = (_, _) =>
        {
            ran.Add("first");
            // second is removed while it is still due and late is added while the event is
            // running. The delivery has to keep to the listeners it began with, so second still
            // runs and late doesn't.
            EventManager.StopListening("E", second);
            EventManager.StartListening("E", late);
        };
        EventManager.StartListening("E", first);
        EventManager.StartListening("E", second);
        EventManager.TriggerEvent("E", null, null);
        Assert.Equal(new[] { "first", "second" }, ran);
        ran.Clear();
        // Takes first out before the next event, as it would otherwise register late once more.
        EventManager.StopListening("E", first);
        EventManager.TriggerEvent("E", null, null);
        Assert.Equal(new[] { "late" }, ran);
    }

    [Fact]
    public void Without_a_bus_registration_is_logged_and_raising_does_nothing()
    {
        LoadScene("S", _ => { });
        var ran = false;
        EventManager.StartListening("E", (_, _) => ran = true);
        EventManager.TriggerEvent("E", null, null);
        // Unregistering with no bus in the scene must simply return; an exception here would fail
        // the test.
        EventManager.StopListening("E", (_, _) => { });
        Assert.False(ran);
        Assert.Contains("Have no event manager on scene", Log.Errors);
    }

    [Fact]
    public void A_listener_registered_before_the_bus_awoke_keeps_its_registration_across_a_scene_load()
    {
        Listener? listener = null;
        // The next scene brings a bus of its own, so the load shows which of the two survives: the
        // first must stay and the newcomer's object must be gone.
        Scenes.Register("Next", _ => AddBus("SecondBus"));
        LoadScene("First", _ =>
        {
            // The listener comes first in the hierarchy, so it registers before the bus's own creation step.
            listener = new SceneObject("listener").AddComponent<Listener>();
            // Keeps the listener alive through the load; otherwise it would be destroyed along
            // with the first scene and could hear nothing.
            Objects.DontDestroyOnLoad(listener.SceneObject);
            AddBus();
        });
        var bus = EventManager.instance;
        Assert.NotNull(bus);
        Scenes.Load("Next");
        Engine.Step();
        Assert.Same(bus, EventManager.instance);
        Assert.True(bus!.IsAlive);
        Assert.Null(SceneObject.Find("SecondBus"));
        EventManager.TriggerEvent("Ping", null, "once");
        // Exactly one entry shows that the early registration was neither lost nor doubled by the
        // load.
        Assert.Equal(new[] { "once" }, listener!.heard);
    }

    [Fact]
    public void Components_unregister_when_they_become_inactive()
    {
        Listener? listener = null;
        LoadScene("S", _ => { AddBus(); listener = new SceneObject("l").AddComponent<Listener>(); });
        // Deactivating the object runs OnDisable, which unregisters, so "x" is missed. Activating
        // it again registers once, and the missed event is not delivered afterwards.
        listener!.SceneObject.SetActive(false);
        EventManager.TriggerEvent("Ping", null, "x");
        Assert.Empty(listener.heard);
        listener.SceneObject.SetActive(true);
        EventManager.TriggerEvent("Ping", null, "y");
        Assert.Equal(new[] { "y" }, listener.heard);
    }
}
