using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The showcase's sounds, synthesised: a click, a soft looping tune and the hiss of rain.</summary>
public static class ShowcaseSounds
{
    const int Rate = 44100;

    /// <summary>A short wooden tick with a falling pitch.</summary>
    public static AudioClip Click() => AudioClip.FromFunction("Click", 0.09f, Rate, t =>
        MathF.Sin(MathF.Tau * (900f - 3000f * t) * t) * MathF.Exp(-t * 45f) * 0.6f);

    /// <summary>Four bars of plucked notes over a low drone, seamless when looped.</summary>
    public static AudioClip Tune()
    {
        float[] notes = [261.63f, 329.63f, 392f, 523.25f, 392f, 329.63f, 293.66f, 349.23f];
        const float beat = 0.375f;
        var length = beat * notes.Length * 2;
        return AudioClip.FromFunction("Tune", length, Rate, t =>
        {
            var step = (int)(t / beat);
            var local = t - step * beat;
            var f = notes[step % notes.Length];
            var pluck = (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * f * t)) * MathF.Exp(-local * 6f);
            var drone = MathF.Sin(MathF.Tau * 65.41f * t) * 0.25f;
            return (pluck * 0.3f + drone * 0.3f) * 0.8f;
        });
    }

    /// <summary>Soft noise, smoothed, for the rain's loop.</summary>
    public static AudioClip RainHiss()
    {
        var n = Rate * 2;
        var data = new float[n];
        var state = 12345u;
        var smooth = 0f;
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state & 0xFFFF) / 32768f - 1f;
            // A one-pole low-pass at about 1.5 kHz.
            smooth += (white - smooth) * 0.194f;
            data[i] = smooth * 0.25f;
        }
        // Ends cross-faded into each other so the loop has no click.
        const int fade = 4000;
        for (var i = 0; i < fade; i++)
        {
            var w = i / (float)fade;
            data[n - fade + i] = data[n - fade + i] * (1f - w) + data[i] * w;
        }
        return new AudioClip("RainHiss", data.AsSpan(fade), 1, Rate);
    }
}
