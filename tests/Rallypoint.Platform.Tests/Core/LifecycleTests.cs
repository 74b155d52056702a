/*
 * Pins down the order and timing of component callbacks, from scene building to destruction.
 * Recorders write into one shared journal, which a test clears once the setup calls no longer
 * matter and then compares as an exact sequence. Loading a scene runs Awake and OnEnable, while
 * Start and the per-frame calls need an engine step. Changes to enabled or active state show in
 * the journal without a step, but destruction waits for the end of a frame.
 */
using System.Collections;

namespace Rallypoint.Platform.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    readonly List<string> journal = new();

    Recorder Add(string name, Transform? parent = null)
    {
        var r = new SceneObject(name, parent).AddComponent<Recorder>();
        // Attached after AddComponent, so inside a scene builder it is in place before Awake,
        // while on a running scene it would miss Awake and OnEnable.
        r.journal = journal;
        return r;
    }

    [Fact]
    public void A_scene_is_built_whole_before_awake_runs_in_hierarchy_order()
    {
        Recorder? first = null;
        LoadScene("S", _ =>
        {
            first = Add("a");
            Add("a1", first.Transform);
            Add("b");
            new SceneObject("late").AddComponent<Marker>();
            Assert.Empty(journal);
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable", "b.Awake", "b.OnEnable" }, journal);
        // The marker is created last, yet the first Awake already finds it, so building and waking
        // are separate passes.
        Assert.Equal("late", first!.foundAtAwake);
    }

    sealed class Sequencer : Recorder
    {
        protected internal override void Start()
        {
            base.Start();
            // The routine runs at once up to its first yield, which is why "seq.begin" lands
            // between Start and Update of the same frame.
            StartSequence(Run());
        }

        IEnumerator Run()
        {
            journal!.Add("seq.begin");
            yield return null;
            journal!.Add("seq.nextFrame");
            yield return Wait.EndOfFrame;
            journal!.Add("seq.endOfFrame");
        }
    }

    [Fact]
    public void One_frame_runs_start_update_sequences_late_update_end_of_frame_then_destruction()
    {
        Sequencer? s = null;
        LoadScene("S", _ => { s = new SceneObject("s").AddComponent<Sequencer>(); s.journal = journal; });
        // Drops the Awake and OnEnable entries written by the load.
        journal.Clear();
        Engine.Step();
        Assert.Equal(new[] { "s.Start", "seq.begin", "s.Update", "s.LateUpdate" }, journal);
        journal.Clear();
        Objects.Destroy(s!.SceneObject);
        // Destroy only marks the object: it still gets the whole next frame, including its
        // sequence's end-of-frame step, before OnDisable and OnDestroy.
        Assert.True(s.SceneObject.IsAlive);
        Engine.Step();
        Assert.Equal(new[] { "s.Update", "seq.nextFrame", "s.LateUpdate", "seq.endOfFrame", "s.OnDisable", "s.OnDestroy" }, journal);
        Assert.False(s.SceneObject.IsAlive);
    }

    [Fact]
    public void A_destroyed_object_stays_findable_until_the_end_of_the_frame()
    {
        LoadScene("S", _ => new SceneObject("victim") { Tag = "Enemy" }.AddComponent<Marker>());
        var victim = SceneObject.Find("victim")!;
        Objects.Destroy(victim);
        // Lookups by name, tag and type must all agree with IsAlive: found while the destruction
        // is pending, gone after the step.
        Assert.Same(victim, SceneObject.FindWithTag("Enemy"));
        Assert.NotNull(Objects.FindByType<Marker>());
        Engine.Step();
        Assert.False(victim.IsAlive);
        Assert.Null(SceneObject.Find("victim"));
        Assert.Null(SceneObject.FindWithTag("Enemy"));
        Assert.Null(Objects.FindByType<Marker>());
    }

    [Fact]
    public void A_delayed_destroy_waits_in_game_time()
    {
        LoadScene("S", _ => new SceneObject("x"));
        var x = SceneObject.Find("x")!;
        Objects.Destroy(x, 0.5f);
        // At 1/60 s a frame, 29 frames make about 0.483 s, just short of the delay. The 100 frames
        // at scale 0 add nothing, and two more reach about 0.517 s, which leaves one frame of
        // slack for rounding.
        Engine.Run(29);
        Assert.True(x.IsAlive);
        Time.Scale = 0f;
        Engine.Run(100);
        Assert.True(x.IsAlive);
        Time.Scale = 1f;
        Engine.Run(2);
        Assert.False(x.IsAlive);
    }

    [Fact]
    public void Disabling_a_component_stops_its_updates_and_enabling_resumes_them_without_a_second_start()
    {
        Recorder? r = null;
        LoadScene("S", _ => r = Add("r"));
        Engine.Step();
        journal.Clear();
        r!.Enabled = false;
        Engine.Step();
        r.Enabled = true;
        Engine.Step();
        // The frame spent disabled leaves no entry, and "r.Start" does not come back after
        // enabling.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them()
    {
        Recorder? parent = null;
        LoadScene("S", _ => { parent = Add("p"); Add("c", parent.Transform); });
        journal.Clear();
        parent!.SceneObject.SetActive(false);
        // No step lies between the call and the check, so the change reaches the child
        // immediately, parent first.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, journal);
        journal.Clear();
        parent.SceneObject.SetActive(true);
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable" }, journal);
    }

    [Fact]
    public void An_object_created_inactive_awakes_only_when_first_activated()
    {
        Recorder? r = null;
        // Deactivated while the scene is still being built, before Awake could run; neither the
        // load nor the following frame may wake it.
        LoadScene("S", _ => { r = Add("r"); r.SceneObject.SetActive(false); });
        Assert.Empty(journal);
        Engine.Step();
        r!.SceneObject.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
    }

    [Fact]
    public void Adding_a_component_at_run_time_awakes_it_at_once_and_starts_it_next_frame()
    {
        LoadScene("S", _ => new SceneObject("host"));
        Engine.Step();
        var r = SceneObject.Find("host")!.AddComponent<Recorder>();
        r.journal = journal;
        Assert.Empty(journal); // journal was attached after Awake ran
        Engine.Step();
        Assert.Equal(new[] { "host.Start", "host.Update", "host.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        Recorder? r = null;
        LoadScene("S", _ => r = Add("r"));
        Objects.Destroy(r);
        Engine.Step();
        // The reference stays readable after destruction, so the test can still reach the
        // surviving object through it.
        Assert.False(r!.IsAlive);
        Assert.True(r.SceneObject.IsAlive);
        Assert.Null(r.SceneObject.GetComponent<Recorder>());
        Assert.Contains("r.OnDestroy", journal);
    }

    [Fact]
    public void Disabling_a_live_component_while_another_scene_is_built_stops_it_at_once()
    {
        Recorder? r = null;
        // Keeps r alive through the load of B. Otherwise it would be unloaded with A, and a
        // missing "r.Update" would prove nothing about disabling.
        LoadScene("A", _ => { r = Add("r"); Objects.DontDestroyOnLoad(r.SceneObject); });
        Engine.Step();
        // The builder of B touches a component that is already awake, so the change must act now
        // and not be held back like the waking of objects under construction.
        Scenes.Register("B", _ => r!.Enabled = false);
        Scenes.Load("B");
        journal.Clear();
        Engine.Step();
        Assert.DoesNotContain("r.Update", journal);
    }
}
