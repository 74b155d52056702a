namespace Rallypoint.Content.Sound;

/// <summary>
/// The snow's battle music: B minor at 108 beats a minute, 16 bars (about 36 s) — a glockenspiel tune over harp
/// arpeggios and a string bed, a flute joining in the second half, timpani on the strong beats and sleigh bells.
/// </summary>
public static class SnowTheme
{
    public const float Bpm = 108f;
    const float Beat = 60f / Bpm;
    public const int Bars = 16;

    static readonly string[] Chords = ["Bm", "G", "D", "A", "Bm", "G", "Em", "F#", "G", "D", "Em", "Bm", "G", "A", "F#", "Bm"];

    public const string Tune = "F#5:1 D5:0.5 B4:0.5 F#5:1 D5:1 | G5:1.5 F#5:0.5 E5:1 D5:1 | F#5:1 A5:1 F#5:1 D5:1 | E5:2 C#5:1 A4:1 | " +
                               "B4:1 D5:1 F#5:1.5 E5:0.5 | D5:1 B4:1 G5:2 | G5:1 F#5:1 E5:1 G5:1 | F#5:2 A#4:1 C#5:1 | " +
                               "B5:1.5 A5:0.5 G5:1 F#5:1 | F#5:1 E5:1 D5:2 | E5:1 G5:1 B5:1 G5:1 | F#5:3 R:1 | " +
                               "G5:1 F#5:1 E5:1 D5:1 | C#5:1 E5:1 A5:2 | A#4:1 C#5:1 F#5:1 E5:1 | D5:1 C#5:1 B4:2";

    static readonly int[] Arpeggio = [0, 1, 2, 1, 0, 1, 2, 1];

    public static SoundBuffer Render()
    {
        // The glockenspiel a little right, the harp left, the flute in the middle, the sleigh bells wide right.
        var parts = new List<SoundBuffer.Track>();
        for (var half = 0; half < 2; half++)
        {
            var from = half * 8;
            parts.Add(new(0.2f, b => Glockenspiel(b, from)));
            if (half == 1) parts.Add(new(-0.05f, b => Flute(b, from)));
        }
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(new(0f, b => Strings(b, at)));
            parts.Add(new(-0.4f, b => Harp(b, at)));
            parts.Add(new(0f, b => Low(b, at)));
            parts.Add(new(0.45f, b => SleighBells(b, at)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.32f, 0.82f);
        return mix.Master(0.85f, 0.26f);
    }

    static IEnumerable<Score.Note> TuneBars(int from) => Score.Parse(Tune).Where(n => n.Beat >= from * 4 && n.Beat < (from + 8) * 4);

    static void Glockenspiel(SoundBuffer b, int from)
    {
        foreach (var n in TuneBars(from)) Instruments.Bell(b, n.Beat * Beat, n.Midi, 0.42f, 1.1f, 3.5f);
    }

    static void Flute(SoundBuffer b, int from)
    {
        foreach (var n in TuneBars(from)) Instruments.Flute(b, n.Beat * Beat, n.Midi - 12, n.Beats * Beat * 0.92f, 0.3f);
    }

    static void Strings(SoundBuffer b, int bar)
    {
        foreach (var note in Chord.Parse(Chords[bar]).Voiced(50)) Instruments.Pad(b, bar * 4 * Beat, note, 4 * Beat, 0.15f, 1000);
    }

    static void Harp(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        for (var e = 0; e < 8; e++)
            Instruments.Pluck(b, (bar * 4 + e * 0.5f) * Beat, chord.Tone(Arpeggio[e], e < 4 ? 59 : 66), e % 2 == 0 ? 0.26f : 0.18f, 0.45f, 1.3f, (uint)(bar * 8 + e + 70));
    }

    /// <summary>The bass on the first and third beats, under timpani strokes.</summary>
    static void Low(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        var s = bar * 4;
        Instruments.Bass(b, s * Beat, chord.Tone(0, 35), 1.8f * Beat, 0.32f);
        Instruments.Bass(b, (s + 2) * Beat, chord.Tone(2, 35), 1.8f * Beat, 0.26f);
        Drums.Tom(b, s * Beat, chord.Tone(0, 35), 0.4f, 0.35f);
        Drums.Tom(b, (s + 2) * Beat, chord.Tone(0, 35), 0.3f, 0.3f);
        if (bar % 4 == 3)
            for (var k = 0; k < 4; k++) Drums.Tom(b, (s + 3 + k * 0.25f) * Beat, chord.Tone(0, 35), 0.16f + k * 0.05f, 0.2f);
    }

    /// <summary>Sleigh bells in eighths, the beats shaken harder.</summary>
    static void SleighBells(SoundBuffer b, int bar)
    {
        for (var e = 0; e < 8; e++)
        {
            var at = (bar * 4 + e * 0.5f) * Beat;
            Drums.Shaker(b, at, e % 2 == 0 ? 0.11f : 0.05f, (uint)(bar * 8 + e + 900));
            if (e % 2 == 0) Drums.HiHat(b, at, 0.05f, (uint)(bar * 8 + e + 1900), 0.08f);
        }
    }
}
