/*
 * Measures engine frames in which many animators share one controller and keep changing state.
 * Setup builds the controller and a scene whose builder also collects the animators, so Frame can
 * set their parameters without searching. Each Frame call advances a counter that picks the units
 * to change, then steps the engine.
 */
using BenchmarkDotNet.Attributes;
using Rallypoint.Platform;

namespace Rallypoint.Bench.Rendering;

/// <summary>Animators stepping their state machines and frames: should allocate nothing per frame.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    Engine engine = null!;
    readonly List<Animator> animators = new();
    int frame;

    [Params(500)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.Echo = false;
        engine = new Engine();
        var tex = new Texture("t", 4, 4);
        Sprite[] Frames(int n) => Enumerable.Range(0, n).Select(i => Sprite.Whole(tex, name: $"f{i}")).ToArray();
        var c = new AnimatorController("Unit");
        c.AddTrigger("attack");
        c.AddBool("dead");
        c.AddFloat("moveSpeed");
        c.AddState("Idle", new AnimationClip("Idle", Frames(4)));
        c.AddState("Move", new AnimationClip("Move", Frames(6)));
        // The attack clip does not loop; the exit-time transition below leads back to Idle without
        // any condition on a parameter.
        c.AddState("Attack", new AnimationClip("Attack", Frames(5), loop: false));
        c.AddAnyStateTransition("Attack", AnimatorCondition.Trigger("attack"));
        c.AddTransition("Attack", "Idle").WithExitTime();
        c.AddTransition("Idle", "Move", AnimatorCondition.Greater("moveSpeed", 0.1f));
        c.AddTransition("Move", "Idle", AnimatorCondition.Less("moveSpeed", 0.1f));
        Scenes.Register("Battle", _ =>
        {
            for (var i = 0; i < Count; i++)
            {
                var o = new SceneObject("unit");
                o.AddComponent<SpriteRenderer>();
                var a = o.AddComponent<Animator>();
                a.Controller = c;
                animators.Add(a);
            }
        });
        Scenes.Load("Battle");
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    /// <summary>One frame of the whole engine, with every tenth unit told to attack and some walking.</summary>
    [Benchmark]
    public void Frame()
    {
        frame++;
        // The start index moves on with the frame, so each unit is reached once in ten frames:
        // frame 13 takes units 3, 13, 23 and so on, 50 out of 500.
        for (var i = frame % 10; i < animators.Count; i += 10)
        {
            animators[i].SetTrigger("attack");
            // A unit's visits are ten frames apart, so its speed flips each time: unit 3 gets 1 on
            // frame 3 and 0 on frame 13, either side of the 0.1 threshold.
            animators[i].SetFloat("moveSpeed", frame % 20 < 10 ? 1f : 0f);
        }
        engine.Step();
    }
}
