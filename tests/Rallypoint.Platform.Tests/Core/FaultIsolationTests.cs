/*
 * Checks that one component's exception stays its own: it is logged, and other components keep
 * running. The scene is loaded with a thrower placed before a healthy component, so the fault
 * comes first in every frame. The later tests then read either the log or the healthy component's
 * state.
 */
namespace Rallypoint.Platform.Tests.Core;

public class FaultIsolationTests : EngineTestBase
{
    sealed class Thrower : Component
    {
        /// <summary>
        /// Names the callback that throws. It is set after AddComponent, which works because Awake
        /// waits until the scene builder has returned.
        /// </summary>
        public string where = "";
        protected internal override void Awake() { if (where == "Awake") throw new InvalidOperationException("awake fault"); }
        protected internal override void Start() { if (where == "Start") throw new InvalidOperationException("start fault"); }
        protected internal override void Update() { if (where == "Update") throw new InvalidOperationException("update fault"); }
    }

    sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    Counter LoadThrowingBeside(string where)
    {
        Counter? after = null;
        LoadScene("S", _ =>
        {
            var t = new SceneObject("bad");
            t.AddComponent<Thrower>().where = where;
            after = new SceneObject("good").AddComponent<Counter>();
        });
        // Two frames, so the healthy counter must reach exactly 2 even when the fault comes from
        // Update.
        Engine.Run(2);
        return after!;
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    public void A_throwing_callback_is_logged_with_its_object_and_type(string where)
    {
        LoadThrowingBeside(where);
        // The match is case-sensitive, so the exception text "awake fault" does not satisfy
        // "Awake"; the log entry must carry the callback name itself.
        Assert.Contains(Log.Errors, e => e.Contains(where) && e.Contains("'bad'") && e.Contains(nameof(Thrower)));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    public void A_throwing_callback_leaves_the_other_objects_running(string where)
    {
        Assert.Equal(2, LoadThrowingBeside(where).updates);
    }

    sealed class Receiver : Component
    {
        public List<string> got = new();
        void OnDamage() => got.Add("OnDamage");
        void OnTriggerAloneStart(object? arg) => got.Add("alone:" + arg);
    }

    sealed class BadReceiver : Component
    {
        void OnDamage() => throw new InvalidOperationException("message fault");
    }

    [Fact]
    public void Send_message_reaches_every_component_of_the_object_even_after_one_throws()
    {
        Receiver? r = null;
        LoadScene("S", _ =>
        {
            var o = new SceneObject("unit");
            // Added before the Receiver so that it throws first; a dispatch that gave up at the
            // exception would leave r.got without "OnDamage".
            o.AddComponent<BadReceiver>();
            r = o.AddComponent<Receiver>();
        });
        r!.SendMessage("OnDamage");
        r.SendMessage("OnTriggerAloneStart", 3);
        // A message without a handler must pass quietly and add nothing to the list.
        r.SendMessage("NobodyHasThis");
        Assert.Equal(new[] { "OnDamage", "alone:3" }, r.got);
        Assert.Contains(Log.Errors, e => e.Contains("message fault"));
    }
}
