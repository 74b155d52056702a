using Rallypoint.Platform;

namespace Rallypoint.Content.Sound;

/// <summary>
/// The quiet loops under a battle's weather: rain on the ground, wind over the snow, the rumble and crackle under
/// falling ash, and sand hissing in gusts. Each is a few seconds of shaped noise at 44.1 kHz in stereo (each ear its
/// own noise, so it sounds wide), made on first use and kept; its gusts and swells repeat a whole number of times
/// in the loop and its filters run round the loop twice, so it joins itself without a click.
/// </summary>
public static class WeatherSounds
{
    public const string Rain = "Weather.Rain", SnowWind = "Weather.SnowWind", Ash = "Weather.Ash", SandWind = "Weather.SandWind";

    /// <summary>How long each loop lasts.</summary>
    public const float Seconds = 8f;

    /// <summary>The loudest sample of a loop: well under the effects (0.85), so the weather stays beneath the battle.</summary>
    public const float Peak = 0.3f;

    static readonly Dictionary<string, Lazy<AudioClip>> loops = new(StringComparer.Ordinal)
    {
        [Rain] = new(() => Make(Rain, 11u, RainAt), LazyThreadSafetyMode.ExecutionAndPublication),
        [SnowWind] = new(() => Make(SnowWind, 23u, SnowWindAt), LazyThreadSafetyMode.ExecutionAndPublication),
        [Ash] = new(() => Make(Ash, 37u, AshAt), LazyThreadSafetyMode.ExecutionAndPublication),
        [SandWind] = new(() => Make(SandWind, 53u, SandWindAt), LazyThreadSafetyMode.ExecutionAndPublication),
    };

    public static IReadOnlyCollection<string> Names => loops.Keys;

    /// <summary>The loop <paramref name="name"/> (one of <see cref="Names"/>), made the first time it is asked for.</summary>
    public static AudioClip Loop(string name) =>
        loops.TryGetValue(name, out var loop) ? loop.Value : throw new KeyNotFoundException($"No weather sound '{name}'.");

    /// <summary>One channel's shaping: sample i (t seconds in) of the noise, with the filter state it keeps.</summary>
    delegate float Shape(ref Channel channel, int i, float t);

    /// <summary>A channel's noise and filters, carried from sample to sample.</summary>
    struct Channel
    {
        public NoiseSource Noise;
        public BandPass Band, Band2;
        public OnePole Low, Low2;
        public float Drop;
    }

    static AudioClip Make(string name, uint seed, Shape shape)
    {
        var buffer = new SoundBuffer(Seconds, loop: true, stereo: true);
        var left = new Channel();
        var right = new Channel();
        // The first round only settles the filters on the loop's own noise: the second plays the same noise again
        // from where the first ended, so its end leads into its start as the loop will.
        for (var pass = 0; pass < 2; pass++)
        {
            left.Noise = new NoiseSource(seed);
            right.Noise = new NoiseSource(seed * 7919u + 1u);
            for (var i = 0; i < buffer.Length; i++)
            {
                var t = i / (float)buffer.SampleRate;
                var l = shape(ref left, i, t);
                var r = shape(ref right, i, t);
                if (pass == 0) continue;
                buffer.Samples[i] = l;
                buffer.Right![i] = r;
            }
        }
        return buffer.Normalize(Peak).ToClip(name);
    }

    /// <summary>A swell that repeats <paramref name="times"/> times in the loop, from 0 to 1.</summary>
    static float Swell(float t, float times, float phase = 0f) => 0.5f + 0.5f * MathF.Sin(Synth.Tau * (t * times / Seconds + phase));

    // A steady wash of drops on leaves and stone, with single drops ticking in it here and there.
    static float RainAt(ref Channel c, int i, float t)
    {
        var wash = c.Band.Process(c.Noise.Next(), 2600f, 0.7f) * (0.85f + 0.15f * Swell(t, 3f));
        if (c.Noise.Next() > 0.9992f) c.Drop = c.Noise.Range(0.4f, 1f);
        c.Drop *= 0.992f;
        var tick = c.Band2.Process(c.Noise.Next() * c.Drop, 4200f, 3f);
        return wash + tick * 1.5f;
    }

    // A low wind over the snow that rises and falls in long gusts.
    static float SnowWindAt(ref Channel c, int i, float t)
    {
        var gust = 0.35f + 0.45f * Swell(t, 1f) + 0.2f * Swell(t, 3f, 0.3f);
        var whoosh = c.Band.Process(c.Noise.Next(), 380f + 260f * gust, 1.4f);
        return c.Low.LowPass(whoosh, 1200f) * gust;
    }

    // The ground's deep rumble under the ash, with the crackle of embers.
    static float AshAt(ref Channel c, int i, float t)
    {
        var rumble = c.Low2.LowPass(c.Low.LowPass(c.Noise.Next(), 110f), 110f) * (3f + Swell(t, 2f));
        if (c.Noise.Next() > 0.9996f) c.Drop = c.Noise.Range(0.5f, 1f);
        c.Drop *= 0.96f;
        var crackle = c.Band.Process(c.Noise.Next() * c.Drop, 1800f, 1.2f);
        return rumble + crackle * 0.8f;
    }

    // Sand hissing past in quick gusts, drifting from one side to the other.
    static float SandWindAt(ref Channel c, int i, float t)
    {
        var gust = 0.3f + 0.5f * Swell(t, 2f) + 0.2f * Swell(t, 5f, 0.6f);
        var hiss = c.Band.Process(c.Noise.Next(), 3000f + 1500f * gust, 0.9f);
        return hiss * gust;
    }
}
