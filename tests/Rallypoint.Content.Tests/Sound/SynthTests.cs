/*
 * Checks the building blocks of the sound code: note parsing in Score, instruments writing into a
 * SoundBuffer, panning, mixing and mastering, and the WAV output. Each test feeds in a small input
 * whose result can be worked out by hand or measured with Signal. Sounds go from an instrument
 * into a buffer, are summed by Mix and levelled by Master; ToClip then interleaves a stereo
 * buffer.
 */
using Rallypoint.Content.Sound;
using Rallypoint.Platform;

namespace Rallypoint.Content.Tests.Sound;

public class SynthTests
{
    /// <summary>
    /// The cases follow (octave + 1) * 12 + semitone above C: A4 is 60 + 9 = 69 and Bb3 is 48 + 10
    /// = 58. In "C-1" the minus belongs to the octave, which gives 0.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("F#4", 66)]
    [InlineData("C-1", 0)]
    public void Note_names_become_midi_numbers(string name, int midi) => Assert.Equal(midi, Score.ToMidi(name));

    [Fact]
    public void A_written_line_keeps_its_rhythm()
    {
        // Counting starts at beat 4. D5 lasts to 5.5, the rest moves on to 6 without yielding a
        // note, A4 lasts to 8, and the bar line takes no time. Length counts the rest but no
        // starting beat: 1.5 + 0.5 + 2 + 1 = 5.
        var notes = Score.Parse("D5:1.5 R:0.5 A4:2 | F5:1", 4);
        Assert.Equal([(4f, 1.5f, 74), (6f, 2f, 69), (8f, 1f, 77)], notes.Select(n => (n.Beat, n.Beats, n.Midi)).ToArray());
        Assert.Equal(5f, Score.Length("D5:1.5 R:0.5 A4:2 | F5:1"));
    }

    /// <summary>
    /// Three separate mistakes: no length, a letter that is no note, and a length that is no
    /// number.
    /// </summary>
    [Theory]
    [InlineData("D5")]
    [InlineData("H4:1")]
    [InlineData("D5:x")]
    public void A_badly_written_note_is_refused(string text) => Assert.ThrowsAny<FormatException>(() => Score.Parse(text));

    [Fact]
    public void A_pluck_sounds_at_its_pitch()
    {
        var b = new SoundBuffer(1.2f);
        Instruments.Pluck(b, 0, 57, 0.8f);
        var x = b.Samples.AsSpan();
        // MIDI 57 is A3, an octave below 440 Hz. The comparison tones are one semitone above and
        // three below, so a mistuned string would show.
        var at = Signal.Power(x, 220, b.SampleRate);
        Assert.True(at > Signal.Power(x, 233, b.SampleRate) * 20 && at > Signal.Power(x, 185, b.SampleRate) * 20);
    }

    [Fact]
    public void A_looping_buffer_wraps_a_tail_round_to_its_start()
    {
        var loop = new SoundBuffer(0.5f, loop: true);
        var once = new SoundBuffer(0.5f);
        Instruments.Bell(loop, 0.4f, 81, 1f);
        Instruments.Bell(once, 0.4f, 81, 1f);
        // The bell starts 0.1 s before the end. In the loop its ring carries on at the start; in
        // the plain buffer nothing may be written there, so exact zero is expected.
        Assert.True(Signal.Rms(loop.Samples.AsSpan(0, 2000)) > 0.05);
        Assert.Equal(0.0, Signal.Rms(once.Samples.AsSpan(0, 2000)));
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void A_wav_file_has_the_right_header_and_data(int channels, int rate)
    {
        var clip = new AudioClip("t", [0f, 0.5f, -1f, 1f], channels, rate);
        using var ms = new MemoryStream();
        WavWriter.Write(ms, clip);
        var b = ms.ToArray();
        // A 44-byte header and four 16-bit samples. The data size is the same whether they form
        // four mono frames or two stereo ones.
        Assert.Equal(44 + 8, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(channels, BitConverter.ToInt16(b, 22));
        Assert.Equal(rate, BitConverter.ToInt32(b, 24));
        // Bytes per second: 22050 * 1 * 2 = 44100 for the mono case, 44100 * 2 * 2 = 176400 for
        // the stereo one.
        Assert.Equal(rate * channels * 2, BitConverter.ToInt32(b, 28));
        Assert.Equal(channels * 2, BitConverter.ToInt16(b, 32));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        Assert.Equal(8, BitConverter.ToInt32(b, 40));
        // Samples are scaled by 32767 and rounded: 0.5 becomes 16383.5, then 16384. Full negative
        // is -32767, which keeps both directions symmetric.
        Assert.Equal([0, 16384, -32767, 32767], Enumerable.Range(0, 4).Select(i => (int)BitConverter.ToInt16(b, 44 + 2 * i)).ToArray());
    }

    /// <summary>
    /// Equal power means the squares of both gains add up to 1; in the centre that is 0.7071
    /// squared, twice.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 0.7071f, 0.7071f)]
    [InlineData(1f, 0f, 1f)]
    public void A_stereo_buffer_places_a_sound_at_its_pan_with_equal_power(float pan, float left, float right)
    {
        var b = new SoundBuffer(0.01f, stereo: true) { Pan = pan };
        b.Add(3, 1f);
        Assert.Equal(left, b.Samples[3], 3);
        Assert.Equal(right, b.Right![3], 3);
        var clip = b.ToClip("p");
        Assert.Equal(2, clip.Channels);
        Assert.Equal(b.Length, clip.FrameCount);
        // The buffer keeps its sides in two arrays and the clip interleaves them, so frame 3 lands
        // at 3 * 2 = 6 for the left and 7 for the right.
        Assert.Equal(left, clip.Samples.Span[6], 3);
        Assert.Equal(right, clip.Samples.Span[7], 3);
    }

    [Fact]
    public void A_mix_sums_its_tracks_at_their_pans_the_same_on_every_run()
    {
        SoundBuffer.Track[] tracks =
        [
            .. Enumerable.Range(0, 20).Select(k => new SoundBuffer.Track(k % 2 == 0 ? -1f : 1f, b => Instruments.Bell(b, k * 0.05f, 60 + k, 0.3f, 0.4f))),
        ];
        var a = SoundBuffer.Mix(1.5f, true, tracks);
        var again = SoundBuffer.Mix(1.5f, true, tracks);
        // Float sums depend on the order of adding, so an exact match would be at risk if tracks
        // were summed in a varying order.
        Assert.True(a.Samples.AsSpan().SequenceEqual(again.Samples) && a.Right.AsSpan().SequenceEqual(again.Right));
        // Only the odd tracks (hard right) are in the right channel: it equals their sum made alone.
        var right = SoundBuffer.Mix(1.5f, true, [.. tracks.Where((_, k) => k % 2 == 1)]);
        // Compared to five decimals, which leaves room for tiny rounding differences between the
        // two sums.
        for (var i = 0; i < a.Length; i++) Assert.Equal(right.Right![i], a.Right![i], 5);
        Assert.True(Signal.Rms(a.Samples) > 0.01 && Signal.Rms(a.Right) > 0.01);
    }

    [Fact]
    public void Mastering_brings_a_piece_to_its_level_and_peak()
    {
        var b = SoundBuffer.Mix(2f, true, [new(0f, x => Instruments.Pluck(x, 0, 57, 0.8f)), new(0.5f, x => Drums.Kick(x, 0.5f, 0.7f))]);
        b.Master(0.8f, 0.12f);
        // Peak and level are measured over both sides together, as one piece. Plain gain scales
        // the two by the same factor, so hitting both targets generally takes more than a volume
        // change.
        var both = b.Samples.Concat(b.Right!).ToArray();
        Assert.Equal(0.8f, Signal.Peak(both), 3);
        Assert.InRange(Signal.Rms(both), 0.11, 0.13);
    }
}
