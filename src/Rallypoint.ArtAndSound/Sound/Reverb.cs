namespace Rallypoint.Content.Sound;

/// <summary>
/// A small Schroeder room (four combs, two all-passes). For a loop it runs twice round the buffer and keeps the
/// second lap, so the echoes of the last bars ring on into the first ones just as they will when it repeats.
/// </summary>
public static class Reverb
{
    static readonly int[] CombMs = [29, 37, 41, 44];
    static readonly int[] AllPassMs = [5, 2];

    public static void Apply(SoundBuffer b, float wet = 0.22f, float feedback = 0.78f)
    {
        var rate = b.SampleRate;
        var combs = CombMs.Select(ms => new float[ms * rate / 1000]).ToArray();
        var idx = new int[combs.Length];
        var damp = new float[combs.Length];
        var aps = AllPassMs.Select(ms => new float[Math.Max(1, ms * rate / 1000)]).ToArray();
        var apIdx = new int[aps.Length];
        var dry = (float[])b.Samples.Clone();
        var laps = b.Loop ? 2 : 1;
        var n = dry.Length;
        var total = b.Loop ? n * laps : n + rate;
        for (var s = 0; s < total; s++)
        {
            var x = s < n || b.Loop ? dry[s % n] : 0f;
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
            if (b.Loop)
            {
                if (s >= n) b.Samples[s - n] = dry[s - n] + v * wet;
            }
            else if (s < n) b.Samples[s] = dry[s] + v * wet;
        }
    }
}
