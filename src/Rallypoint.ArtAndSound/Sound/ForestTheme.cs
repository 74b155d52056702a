namespace Rallypoint.Content.Sound;

/// <summary>
/// The forest's battle music: C# minor at 132 beats a minute, 20 bars (about 36 s) — a hunting horn calls the tune
/// through the trees over a running harp, a low drone on C# and war drums; a flute joins the horn in the middle
/// section, an octave up, like a bird answering.
/// </summary>
public static class ForestTheme
{
    public const float Bpm = 132f;
    const float Beat = 60f / Bpm;
    public const int Bars = 20;

    static readonly string[] Chords = ["C#m", "C#m", "A", "B", "C#m", "F#m", "G#", "C#m", "E", "B", "C#m", "G#m", "A", "F#m", "G#", "G#", "C#m", "A", "G#", "C#m"];

    public const string Tune = "C#4:1.5 E4:0.5 G#4:2 | F#4:1 G#4:1 E4:2 | A4:1 G#4:1 F#4:1 E4:1 | D#4:1 F#4:1 B4:2 | " +
                               "G#4:1.5 B4:0.5 C#5:2 | A4:1 G#4:1 F#4:2 | G#4:1 B#4:1 D#5:1 B#4:1 | C#5:3 R:1 | " +
                               "E5:1 D#5:1 C#5:1 B4:1 | D#5:1.5 C#5:0.5 B4:2 | C#5:1 B4:1 G#4:1 E4:1 | D#4:2 G#4:2 | " +
                               "A4:1 C#5:1 E5:1.5 D#5:0.5 | C#5:1 A4:1 F#4:2 | G#4:1 B#4:1 D#5:2 | G#4:3 R:1 | " +
                               "E5:1 C#5:1 G#4:1 E4:1 | F#4:1 A4:1 C#5:1 A4:1 | B#4:1.5 D#5:0.5 G#4:1 B#4:1 | C#5:2 G#4:2";

    static readonly int[] Running = [0, 1, 2, 1, 0, 2, 1, 2];

    public static SoundBuffer Render()
    {
        // The horn a little left, the flute right, the harp wider right, the drums and drone in the middle.
        var parts = new List<SoundBuffer.Track>();
        for (var section = 0; section < 5; section++)
        {
            var first = section * 4;
            parts.Add(new(-0.2f, b => Horn(b, first)));
            if (section is 2 or 3) parts.Add(new(0.3f, b => Flute(b, first)));
            parts.Add(new(0f, b => LandInstruments.Drone(b, first * 4 * Beat, 37, 16 * Beat, 0.32f, 8 * Beat)));
        }
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(new(0.45f, b => Harp(b, at)));
            parts.Add(new(0f, b => Percussion(b, at)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.4f, 0.86f);
        return mix.Master(0.85f, 0.26f);
    }

    static IEnumerable<Score.Note> TuneBars(int from) => Score.Parse(Tune).Where(n => n.Beat >= from * 4 && n.Beat < (from + 4) * 4);

    static void Horn(SoundBuffer b, int from)
    {
        foreach (var n in TuneBars(from)) Instruments.Brass(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.9f, 0.34f, 0.55f);
    }

    static void Flute(SoundBuffer b, int from)
    {
        foreach (var n in TuneBars(from)) Instruments.Flute(b, n.Beat * Beat + 0.02f, n.Midi + 12, n.Beats * Beat * 0.85f, 0.2f, (uint)(from + 9));
    }

    static void Harp(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        for (var e = 0; e < 8; e++)
            Instruments.Pluck(b, (bar * 4 + e * 0.5f) * Beat, chord.Tone(Running[e], e < 4 ? 56 : 61), e % 2 == 0 ? 0.24f : 0.15f, 0.45f, 1.2f, (uint)(bar * 8 + e + 1700));
    }

    /// <summary>The war drum on every beat, heavier on the first and third, a bass under it and a rattle between.</summary>
    static void Percussion(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        var s = bar * 4;
        Instruments.Bass(b, s * Beat, chord.Tone(0, 37), 1.7f * Beat, 0.34f);
        Instruments.Bass(b, (s + 2) * Beat, chord.Tone(0, 37), 1.7f * Beat, 0.28f);
        for (var beat = 0; beat < 4; beat++)
            LandInstruments.Taiko(b, (s + beat) * Beat, beat % 2 == 0 ? 0.5f : 0.3f, beat % 2 == 0 ? 31 : 36, (uint)(s + beat + 1800));
        if (bar % 4 == 3)
            for (var k = 0; k < 4; k++) Drums.Tom(b, (s + 3 + k * 0.25f) * Beat, 43 - k * 2, 0.18f + k * 0.05f, 0.2f);
        for (var beat = 0; beat < 4; beat++) Drums.Shaker(b, (s + beat + 0.5f) * Beat, 0.06f, (uint)(s + beat + 1900));
    }
}
