namespace Rallypoint.Content.Sound;

/// <summary>
/// A small Schroeder room (four combs, two all-passes). For a loop it runs twice round the buffer and keeps the
/// second lap, so the echoes of the last bars ring on into the first ones just as they will when it repeats. A
/// stereo buffer gets a room per side, the right one's delays a little longer, so the echoes spread out wide.
/// </summary>
public static class Reverb
{
    static readonly int[] CombMs = [29, 37, 41, 44];
    static readonly int[] AllPassMs = [5, 2];

    /// <summary>How much longer the right side's delays are, in seconds (about 23 samples at 44.1 kHz).</summary>
    const float StereoSpread = 0.00052f;

    public static void Apply(SoundBuffer b, float wet = 0.22f, float feedback = 0.78f)
    {
        if (b.Right == null)
        {
            var wetMono = Room(b.Samples, b.Loop, b.SampleRate, feedback, 0);
            for (var i = 0; i < b.Length; i++) b.Samples[i] += wetMono[i] * wet;
            return;
        }
        var input = new float[b.Length];
        for (var i = 0; i < input.Length; i++) input[i] = (b.Samples[i] + b.Right[i]) * 0.5f;
        var spread = (int)MathF.Round(StereoSpread * b.SampleRate);
        float[] left = [], right = [];
        Parallel.Invoke(
            () => left = Room(input, b.Loop, b.SampleRate, feedback, 0),
            () => right = Room(input, b.Loop, b.SampleRate, feedback, spread));
        for (var i = 0; i < b.Length; i++)
        {
            b.Samples[i] += left[i] * wet;
            b.Right[i] += right[i] * wet;
        }
    }

    /// <summary>The room's answer to <paramref name="dry"/>, sample for sample; its delays <paramref name="extra"/> samples longer.</summary>
    static float[] Room(float[] dry, bool loop, int rate, float feedback, int extra)
    {
        var combs = CombMs.Select(ms => new float[ms * rate / 1000 + extra]).ToArray();
        var idx = new int[combs.Length];
        var damp = new float[combs.Length];
        var aps = AllPassMs.Select(ms => new float[Math.Max(1, ms * rate / 1000 + extra)]).ToArray();
        var apIdx = new int[aps.Length];
        var n = dry.Length;
        var output = new float[n];
        var total = loop ? n * 2 : n;
        for (var s = 0; s < total; s++)
        {
            var x = dry[s % n];
            var sum = 0f;
            for (var k = 0; k < combs.Length; k++)
            {
                var line = combs[k];
                var y = line[idx[k]];
                damp[k] = y * 0.6f + damp[k] * 0.4f;
                line[idx[k]] = x + damp[k] * feedback;
                idx[k] = (idx[k] + 1) % line.Length;
                sum += y;
            }
            var v = sum * 0.25f;
            for (var k = 0; k < aps.Length; k++)
            {
                var line = aps[k];
                var y = line[apIdx[k]];
                line[apIdx[k]] = v + y * 0.5f;
                v = y - v * 0.5f;
                apIdx[k] = (apIdx[k] + 1) % line.Length;
            }
            if (!loop) output[s] = v;
            else if (s >= n) output[s - n] = v;
        }
        return output;
    }
}
