namespace Rallypoint.Content.Sound;

/// <summary>
/// The calm music of the level choice and its map: G major at 84 beats a minute, 16 bars (about 46 s) — a flute tune over
/// harp arpeggios, a soft string bed, a bass and a shaker, with a glockenspiel joining in the third phrase.
/// </summary>
public static class CalmTheme
{
    public const float Bpm = 84f;
    const float Beat = 60f / Bpm;
    public const int Bars = 16;
    public static float Seconds => Bars * 4 * Beat;

    static readonly string[] Chords = ["G", "Em", "C", "D", "G", "Em", "Am", "D", "C", "G", "Am", "Em", "C", "D", "G", "G"];

    public const string Tune = "B4:2 D5:1 B4:1 | G4:2 E4:2 | E4:1 G4:1 C5:1.5 B4:0.5 | A4:3 R:1 | " +
                        "B4:2 D5:1 G5:1 | E5:2 D5:1 B4:1 | C5:1 B4:1 A4:1 E4:1 | F#4:3 R:1 | " +
                        "E5:2 D5:1 C5:1 | B4:2 G4:2 | A4:1 B4:1 C5:1 E5:1 | D5:2 B4:2 | " +
                        "C5:1.5 B4:0.5 A4:1 G4:1 | A4:2 F#4:2 | G4:4 | R:2 G4:1 A4:1";

    static readonly int[] Arpeggio = [0, 2, 0, 1, 2, 1, 0, 2];

    public static SoundBuffer Render()
    {
        // The flute in the middle, the harp to the left, the glockenspiel and the shaker to the right.
        var parts = new List<SoundBuffer.Track> { new(0.05f, Melody), new(0.4f, Glockenspiel) };
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(new(0f, b => Strings(b, at)));
            parts.Add(new(-0.35f, b => Harp(b, at)));
            parts.Add(new(0f, b => BassLine(b, at)));
            parts.Add(new(0.45f, b => Shaker(b, at)));
        }
        var b = SoundBuffer.Mix(Seconds, true, parts);
        Reverb.Apply(b, 0.3f, 0.8f);
        return b.Master(0.8f, 0.29f);
    }

    static void Melody(SoundBuffer b)
    {
        foreach (var n in Score.Parse(Tune)) Instruments.Flute(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.95f, 0.42f);
    }

    /// <summary>The glockenspiel doubling the tune an octave up in the third phrase.</summary>
    static void Glockenspiel(SoundBuffer b)
    {
        foreach (var n in Score.Parse(Tune))
            if ((int)(n.Beat / 4) is >= 8 and < 12) Instruments.Bell(b, n.Beat * Beat, n.Midi + 12, 0.1f, 0.9f);
    }

    /// <summary>One bar of the soft string bed.</summary>
    static void Strings(SoundBuffer b, int bar)
    {
        foreach (var note in Chord.Parse(Chords[bar]).Voiced(52)) Instruments.Pad(b, bar * 4 * Beat, note, 4 * Beat, 0.16f, 900);
    }

    /// <summary>One bar of harp arpeggio in eighths.</summary>
    static void Harp(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        var s = bar * 4;
        for (var e = 0; e < 8; e++)
        {
            var low = e is 2 or 3 or 4 or 5 or 6 ? 55 : 48;
            Instruments.Pluck(b, (s + e * 0.5f) * Beat, chord.Tone(Arpeggio[e], low), e == 0 ? 0.3f : 0.22f, 0.35f, 1.4f, (uint)(bar * 8 + e));
        }
    }

    /// <summary>One bar of the shaker in eighths, leaning on the off-beats.</summary>
    static void Shaker(SoundBuffer b, int bar)
    {
        for (var e = 0; e < 8; e++) Drums.Shaker(b, (bar * 4 + e * 0.5f) * Beat, e % 2 == 1 ? 0.07f : 0.04f, (uint)(bar * 8 + e + 500));
    }

    /// <summary>One bar of the bass: the root, then the fifth on the last beat.</summary>
    static void BassLine(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        Instruments.Bass(b, bar * 4 * Beat, chord.Tone(0, 36), 2.8f * Beat, 0.34f);
        Instruments.Bass(b, (bar * 4 + 3) * Beat, chord.Tone(2, 36), 0.9f * Beat, 0.26f);
    }
}
