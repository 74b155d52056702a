/*
 * Checks the rain effect through its drop offsets, its streak geometry and the voice it plays.
 * Each test spawns the effect under a camera object, with settings applied in the scene builder
 * and therefore before the component wakes. Stepping the engine then moves the drops, which must
 * wrap round and stay in an area centred on the effect. The number of drops follows the intensity
 * and the on switch, and the sound follows the switch and the object's active state.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Effects;

public class RainEffectTests : EngineTestBase
{
    RainEffect Spawn(Action<RainEffect>? setUp = null, string scene = "S")
    {
        RainEffect? rain = null;
        LoadScene(scene, _ =>
        {
            var camera = new SceneObject("Main Camera");
            rain = new SceneObject("Rain", camera.Transform).AddComponent<RainEffect>();
            rain.AreaSize = new Vector2(8f, 4f);
            setUp?.Invoke(rain);
        });
        return rain!;
    }

    static void AssertInArea(RainEffect rain)
    {
        // Offsets are measured from the centre, so an 8 by 4 area allows -4 to 4 across and -2 to
        // 2 down, edges included.
        var half = rain.AreaSize / 2f;
        foreach (var d in rain.DropOffsets)
        {
            Assert.InRange(d.X, -half.X, half.X);
            Assert.InRange(d.Y, -half.Y, half.Y);
        }
    }

    /// <summary>
    /// The last case pairs strong wind with a 1.7 s frame, in which a drop can travel far beyond
    /// the area, so wrapping must hold for more than one width. Negative and zero wind cover both
    /// directions and no drift.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f / 60f)]
    [InlineData(0f, 1f / 60f)]
    [InlineData(7f, 1f / 60f)]
    [InlineData(30f, 1.7f)]
    public void Drops_stay_within_the_area_as_they_fall_and_drift(float wind, float step)
    {
        var rain = Spawn(r =>
        {
            r.Wind = wind;
            r.MaxDrops = 200;
        });
        Backend.Step = step;
        for (var i = 0; i < 120; i++)
        {
            Engine.Step();
            AssertInArea(rain);
        }
        Assert.Equal(200, rain.ActiveDropCount);
    }

    [Fact]
    public void Drops_come_back_within_an_area_that_shrank()
    {
        var rain = Spawn();
        Engine.Run(5);
        // Many drops now lie outside the new bounds, and a single step has to bring them all back.
        rain.AreaSize = new Vector2(2f, 1f);
        Engine.Step();
        AssertInArea(rain);
    }

    [Fact]
    public void Drops_move_with_the_area_so_a_moving_camera_carries_the_rain()
    {
        var rain = Spawn();
        Engine.Step();
        var before = rain.DropOffsets[0];
        // Only the parent moves and no step follows, so the offsets are unchanged and the new
        // place must come from the transform when GetDrop is called.
        rain.SceneObject.Transform.Parent!.Position = new Vector3(100f, 50f, 0f);
        rain.GetDrop(0, out var head, out var tail);

        Assert.Equal(new Vector2(100f, 50f) + before, head);
        // The head leads the fall, so the tail lies above it, one DropLength away.
        Assert.True(tail.Y > head.Y);
        Assert.Equal(rain.DropLength, Vector2.Distance(head, tail), 4);
    }

    [Fact]
    public void The_same_seed_falls_the_same_way_and_another_seed_does_not()
    {
        List<Vector2[]> runs = [];
        foreach (var seed in new[] { 7, 7, 8 })
        {
            // Settings are in place before the component wakes, so the seed governs the first
            // placement of the drops too. The scenes are named S0, S1 and S2.
            var rain = Spawn(r => r.Seed = seed, "S" + runs.Count);
            Engine.Run(30);
            // Stored as an array so that each run keeps its own offsets for the comparison after
            // the loop.
            runs.Add(rain.DropOffsets.ToArray());
        }
        Assert.Equal(runs[0], runs[1]);
        Assert.NotEqual(runs[0], runs[2]);
    }

    /// <summary>
    /// The count is the maximum times the intensity in whole drops: 300 × 0.334 = 100.2 gives 100.
    /// Switched off, it is 0 whatever the intensity.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 300)]
    [InlineData(0.5f, true, 150)]
    [InlineData(0.334f, true, 100)]
    [InlineData(0f, true, 0)]
    [InlineData(1f, false, 0)]
    public void Intensity_and_the_on_switch_decide_how_many_drops_fall(float intensity, bool on, int drops)
    {
        var rain = Spawn(r =>
        {
            r.MaxDrops = 300;
            r.Intensity = intensity;
            r.IsOn = on;
        });
        Engine.Step();
        Assert.Equal(drops, rain.ActiveDropCount);
        Assert.Equal(drops, rain.DropOffsets.Length);
    }

    [Fact]
    public void The_rain_loop_follows_its_volume_and_stops_when_the_rain_or_its_object_goes()
    {
        // 400 samples at 4000 a second last 0.1 s, so the 30 frames run below go well past the
        // clip's end and the voice must still be playing.
        var loop = new AudioClip("rain", new float[400], 1, 4000);
        var rain = Spawn(r => r.LoopClip = loop);
        var voice = Assert.Single(Backend.Audio.Live);
        Assert.True(voice.Loop);
        Assert.Equal(1f, voice.Volume);

        rain.LoopVolume = 0f;
        // The setter reaches the live voice without a frame in between. Volume 0 mutes the voice
        // but does not end it, as the later change to 0.4 shows.
        Assert.Equal(0f, voice.Volume);
        rain.LoopVolume = 0.4f;
        Engine.Run(30);
        Assert.Equal(VoiceState.Playing, voice.State);
        Assert.Equal(0.4f, voice.Volume);

        rain.IsOn = false;
        Assert.Empty(Backend.Audio.Live);
        rain.IsOn = true;
        // Switching on again gives a live voice that must take over the volume set earlier.
        Assert.Equal(0.4f, Assert.Single(Backend.Audio.Live).Volume);

        rain.SceneObject.SetActive(false);
        Assert.Empty(Backend.Audio.Live);
    }

    [Theory]
    [InlineData(-2f, 0.5f)]
    [InlineData(1.5f, 1f / 60f)]
    public void Rising_drops_and_swaying_flakes_stay_within_the_area(float fall, float step)
    {
        // Embers rise (a negative fall) and flakes sway from side to side; both wrap round the area like rain.
        var rain = Spawn(r =>
        {
            r.MinFallSpeed = fall;
            // For a fall of -2 the maximum is -3, numerically below the minimum, so the effect
            // must cope with bounds in that order.
            r.MaxFallSpeed = fall * 1.5f;
            r.Sway = 3f;
            r.MaxDrops = 150;
        });
        Backend.Step = step;
        for (var i = 0; i < 90; i++)
        {
            Engine.Step();
            AssertInArea(rain);
        }
        Assert.Equal(150, rain.ActiveDropCount);
        // Each streak trails behind its drop: below it when the drop rises, above it when it falls.
        rain.GetDrop(0, out var head, out var tail);
        Assert.Equal(fall < 0f, head.Y > tail.Y);
    }

    /// <summary>
    /// Width is held to 0.1 to 64 and tail opacity to 0 to 1. NaN gets its own case because it
    /// fails every comparison, so an ordinary clamp would let it through; it becomes 1.6 for the
    /// width and 0 for the opacity.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, -1f, 0f)]
    [InlineData(4.5f, 4.5f, 0.8f, 0.8f)]
    [InlineData(500f, 64f, 3f, 1f)]
    [InlineData(float.NaN, 1.6f, float.NaN, 0f)]
    public void Streak_width_and_tail_stay_in_range(float width, float wantWidth, float tail, float wantTail)
    {
        var rain = Spawn();
        rain.DropWidth = width;
        rain.TailOpacity = tail;
        Assert.Equal(wantWidth, rain.DropWidth);
        Assert.Equal(wantTail, rain.TailOpacity);
    }
}
