/*
 * Checks the synthesized sound effects by measuring their samples with Signal: length, level,
 * clean ends, brightness, stereo placement and repeatability. Most tests take clips by name from
 * GameSounds.Load, while the repeatability test compares two sets made by Build. The thresholds
 * are rough, meant to catch a silent, swapped or misplaced recipe and not to pin down its exact
 * sound.
 */
using Rallypoint.Content.Sound;

namespace Rallypoint.Content.Tests.Sound;

public class SoundEffectTests
{
    /// <summary>
    /// Takes name and expected length from the effect table itself, so a new entry there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<string, float> Effects()
    {
        var d = new TheoryData<string, float>();
        foreach (var (name, seconds, _) in SoundEffects.All) d.Add(name, seconds);
        return d;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_has_its_length_is_heard_and_is_clean(string name, float seconds)
    {
        var clip = GameSounds.Load().Effect(name);
        var x = clip.Samples.Span;
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(seconds, clip.Length, 2);
        Assert.InRange(Signal.Peak(x), 0.5f, 0.9f);
        // The peak alone would let through one loud spike in silence; the RMS asks for sound over
        // the whole clip.
        Assert.True(Signal.Rms(x) > 0.02, $"{name} is nearly silent");
        // Ramped ends: the first and last samples of both sides are near zero, so starting or cutting it never clicks.
        foreach (var v in new[] { x[0], x[1], x[^2], x[^1] }) Assert.InRange(MathF.Abs(v), 0f, 0.01f);
        foreach (var v in x) Assert.True(float.IsFinite(v));
    }

    [Fact]
    public void The_events_of_a_battle_all_have_a_sound()
    {
        var names = GameSounds.Load().EffectNames;
        foreach (var n in new[] { "WaveStart", "Click", "Build", "Sell", "Move", "Arrow", "Explosion", "Magic", "Hit", "Death", "Coins", "Victory", "Defeat" })
            Assert.Contains(n, names);
        // Every named constant is a clip.
        foreach (var f in typeof(SoundNames).GetFields().Where(f => f.IsLiteral))
        {
            // Constants are static, hence the null target. The cast requires each public constant
            // of SoundNames to be a string.
            var n = (string)f.GetValue(null)!;
            Assert.True(names.Contains(n) || GameSounds.Load().MusicNames.Contains(n), n);
        }
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Load().Effect("Nope"));
    }

    [Fact]
    public void Effects_are_told_apart_by_their_spectra()
    {
        // The explosion is darker than the coins, the click shortest: a crude check that recipes were not mixed up.
        var s = GameSounds.Load();
        // Total change between neighbouring values divided by total level, so loudness cancels
        // out. The values 1, -1, 1, -1 give 6 / 3 = 2, while a constant run gives 0. The floor
        // avoids dividing by zero on silence.
        static double Brightness(ReadOnlySpan<float> x)
        {
            double diff = 0, level = 0;
            for (var i = 1; i < x.Length; i++)
            {
                diff += Math.Abs(x[i] - x[i - 1]);
                level += Math.Abs(x[i]);
            }
            return diff / Math.Max(level, 1e-9);
        }
        Assert.True(Brightness(s.Effect("Explosion").Samples.Span) < Brightness(s.Effect("Coins").Samples.Span));
        Assert.True(Brightness(s.Effect("WaveStart").Samples.Span) < Brightness(s.Effect("Magic").Samples.Span));
        Assert.True(s.Effect("Click").Length < s.Effect("Hit").Length);
    }

    [Fact]
    public void Most_effects_stand_in_the_middle_and_the_coins_pour_from_side_to_side()
    {
        var s = GameSounds.Load();
        var build = s.Effect("Build");
        // Sample-for-sample equality of both sides means the sound sits exactly in the centre.
        Assert.True(Signal.Channel(build, 0).AsSpan().SequenceEqual(Signal.Channel(build, 1)));
        // The coins of a sale alternate sides: each side has moments where it is clearly the louder.
        var sell = s.Effect("Sell");
        var (left, right) = (Signal.Channel(sell, 0), Signal.Channel(sell, 1));
        // 441 samples are 10 ms at 44.1 kHz, short enough to catch one side leading before the
        // other takes over.
        var window = 441;
        bool leftLouder = false, rightLouder = false;
        for (var a = 0; a + window <= left.Length; a += window)
        {
            var (l, r) = (Signal.Rms(left.AsSpan(a, window)), Signal.Rms(right.AsSpan(a, window)));
            // The floor of 0.02 keeps near-silent windows, where a ratio means little, from
            // counting. With 0.06 on the left and 0.03 on the right the left leads, since 0.06 >
            // 0.045.
            if (l > 0.02 && l > r * 1.5) leftLouder = true;
            if (r > 0.02 && r > l * 1.5) rightLouder = true;
        }
        Assert.True(leftLouder && rightLouder);
    }

    [Fact]
    public void Effects_are_the_same_on_every_build()
    {
        var a = GameSounds.Build();
        var b = GameSounds.Build();
        // Samples must match exactly, so a recipe drawing on unseeded randomness would fail here.
        foreach (var n in a.EffectNames) Assert.True(a.Effect(n).Samples.Span.SequenceEqual(b.Effect(n).Samples.Span), n);
    }
}
