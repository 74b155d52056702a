using Rallypoint.Content.Sound;
using Rallypoint.Platform;

namespace Rallypoint.Content.Tests.Sound;

public class SynthTests
{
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
        var notes = Score.Parse("D5:1.5 R:0.5 A4:2 | F5:1", 4);
        Assert.Equal([(4f, 1.5f, 74), (6f, 2f, 69), (8f, 1f, 77)], notes.Select(n => (n.Beat, n.Beats, n.Midi)).ToArray());
        Assert.Equal(5f, Score.Length("D5:1.5 R:0.5 A4:2 | F5:1"));
    }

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
        Assert.True(Signal.Rms(loop.Samples.AsSpan(0, 2000)) > 0.05);
        Assert.Equal(0.0, Signal.Rms(once.Samples.AsSpan(0, 2000)));
    }

    [Fact]
    public void A_wav_file_has_the_right_header_and_data()
    {
        var clip = new AudioClip("t", [0f, 0.5f, -1f, 1f], 1, 22050);
        using var ms = new MemoryStream();
        WavWriter.Write(ms, clip);
        var b = ms.ToArray();
        Assert.Equal(44 + 8, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(b.Length - 8, BitConverter.ToInt32(b, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(b, 8, 8));
        Assert.Equal(22050, BitConverter.ToInt32(b, 24));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        Assert.Equal(8, BitConverter.ToInt32(b, 40));
        Assert.Equal([0, 16384, -32767, 32767], Enumerable.Range(0, 4).Select(i => (int)BitConverter.ToInt16(b, 44 + 2 * i)).ToArray());
    }
}
