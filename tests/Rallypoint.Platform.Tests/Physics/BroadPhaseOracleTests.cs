using System.Numerics;

namespace Rallypoint.Platform.Tests.Physics;

public class BroadPhaseOracleTests : EngineTestBase
{
    // Outposts far away make the grid hash its cells instead of laying them out as one rectangle; a crowd of up to
    // the sweep limit is paired by the sort along x instead of the grid.
    [Theory]
    [InlineData(7, false, 300)]
    [InlineData(2024, false, 300)]
    [InlineData(99, true, 300)]
    [InlineData(5, false, 150)]
    [InlineData(31, true, 180)]
    public void The_broad_phase_delivers_exactly_what_testing_every_pair_delivers(int seed, bool outposts, int count)
    {
        var grid = Run(seed, outposts, allPairs: false, count);
        if (count + (outposts ? 4 : 0) > PhysicsWorld.SweepLimit) Assert.Equal(!outposts, Engine.Physics.GridWasDense);
        var oracle = Run(seed, outposts, allPairs: true, count);

        // Enough comes and goes for the comparison to mean something.
        Assert.True(grid.Count(e => e.Contains(" enter ")) > count * 3);
        Assert.True(grid.Count(e => e.Contains(" exit ")) > count * 3);
        Assert.Equal(oracle, grid);
    }

    /// <summary>
    /// A crowd of circles and turned, mirrored boxes of mixed sizes, a few huge areas and dots, some units with a
    /// body and a child sensor, three layers with one pair kept apart; everyone wanders, some jump, some switch off
    /// and on, some change layer.
    /// </summary>
    List<string> Run(int seed, bool outposts, bool allPairs, int count)
    {
        var events = new List<string>();
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        LoadScene($"Oracle{seed}{allPairs}", _ =>
        {
            for (var i = 0; i < count; i++) objects.Add(Build(i, random, events));
            if (!outposts) return;
            for (var i = 0; i < 4; i++)
            {
                var post = new SceneObject("post" + i);
                post.Transform.Position = new Vector3(i < 2 ? -50_000f : 50_000f, i < 2 ? 0f : 30_000f + i, 0f);
                post.AddComponent<TriggerProbe>().Events = events;
                post.AddComponent<CircleCollider2D>();
            }
        });
        Engine.Physics.UseAllPairs = allPairs;
        Physics2D.ResetContactTable();
        Physics2D.SetLayersMeet(1, 2, false);

        for (var frame = 0; frame < 150; frame++)
        {
            foreach (var o in objects)
            {
                var jump = random.NextDouble() < 0.01 ? 12f : 0.4f;
                var p = o.Transform.Position + new Vector3(Step(random, jump), Step(random, jump), 0f);
                o.Transform.Position = Vector3.Clamp(p, new Vector3(-20f), new Vector3(20f));
            }
            var some = objects[random.Next(objects.Count)];
            var collider = some.GetComponent<Collider2D>()!;
            collider.Enabled = !collider.Enabled;
            objects[random.Next(objects.Count)].Layer = random.Next(3);
            Engine.Step();
            events.Add($"-- {frame}");
        }
        // A copy: unloading this scene for the next run still writes exits into the list.
        return [.. events];
    }

    static SceneObject Build(int index, Random random, List<string> events)
    {
        var o = new SceneObject("o" + index);
        o.Transform.Position = new Vector3(Uniform(random, -20f, 20f), Uniform(random, -20f, 20f), 0f);
        o.Layer = random.Next(3);
        o.AddComponent<TriggerProbe>().Events = events;
        var kind = random.NextDouble();
        if (kind < 0.03) o.AddComponent<CircleCollider2D>().Radius = Uniform(random, 8f, 25f);
        else if (kind < 0.06) o.AddComponent<CircleCollider2D>().Radius = 0f;
        else if (kind < 0.7) o.AddComponent<CircleCollider2D>().Radius = Uniform(random, 0.1f, 1.2f);
        else
        {
            var box = o.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(Uniform(random, 0.2f, 2.5f), Uniform(random, 0.2f, 2.5f));
            box.Offset = new Vector2(Uniform(random, -0.5f, 0.5f), 0f);
            o.Transform.Rotation = random.NextDouble() < 0.5 ? 0f : Uniform(random, 0f, 360f);
            o.Transform.LocalScale = new Vector3(random.NextDouble() < 0.5 ? -1f : 1f, Uniform(random, 0.5f, 2f), 1f);
        }
        if (index % 10 == 0)
        {
            o.AddComponent<Body2D>();
            var sensor = new SceneObject(o.Name + "s", o.Transform);
            sensor.AddComponent<TriggerProbe>().Events = events;
            sensor.AddComponent<CircleCollider2D>().Radius = 2f;
        }
        return o;
    }

    static float Step(Random random, float size) => Uniform(random, -size, size);

    static float Uniform(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
