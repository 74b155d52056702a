namespace Rallypoint.Content.Sound;

/// <summary>
/// The calm music for menus and the map: G major at 84 beats a minute, 16 bars (about 46 s) — a flute tune over
/// harp arpeggios, a soft string bed, a bass and a shaker, with a glockenspiel joining in the third phrase.
/// </summary>
public static class CalmTheme
{
    const float Bpm = 84f;
    const float Beat = 60f / Bpm;
    public const int Bars = 16;
    public static float Seconds => Bars * 4 * Beat;

    static readonly string[] Chords = ["G", "Em", "C", "D", "G", "Em", "Am", "D", "C", "G", "Am", "Em", "C", "D", "G", "G"];

    const string Tune = "B4:2 D5:1 B4:1 | G4:2 E4:2 | E4:1 G4:1 C5:1.5 B4:0.5 | A4:3 R:1 | " +
                        "B4:2 D5:1 G5:1 | E5:2 D5:1 B4:1 | C5:1 B4:1 A4:1 E4:1 | F#4:3 R:1 | " +
                        "E5:2 D5:1 C5:1 | B4:2 G4:2 | A4:1 B4:1 C5:1 E5:1 | D5:2 B4:2 | " +
                        "C5:1.5 B4:0.5 A4:1 G4:1 | A4:2 F#4:2 | G4:4 | R:2 G4:1 A4:1";

    static readonly int[] Arpeggio = [0, 2, 0, 1, 2, 1, 0, 2];

    public static SoundBuffer Render()
    {
        var parts = new List<Action<SoundBuffer>> { Melody };
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(b => Accompany(b, at));
        }
        var b = SoundBuffer.Mix(Seconds, true, parts);
        Reverb.Apply(b, 0.3f, 0.8f);
        return b.Soften(1f).Normalize(0.8f);
    }

    static void Melody(SoundBuffer b)
    {
        foreach (var n in Score.Parse(Tune))
        {
            Instruments.Flute(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.95f, 0.42f);
            var bar = (int)(n.Beat / 4);
            if (bar is >= 8 and < 12) Instruments.Bell(b, n.Beat * Beat, n.Midi + 12, 0.1f, 0.9f);
        }
    }

    /// <summary>One bar of harp arpeggio, strings, bass and shaker under the tune.</summary>
    static void Accompany(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        var s = bar * 4;
        foreach (var note in chord.Voiced(52)) Instruments.Pad(b, s * Beat, note, 4 * Beat, 0.16f, 900);
        for (var e = 0; e < 8; e++)
        {
            var tone = Arpeggio[e];
            var low = e is 2 or 3 or 4 or 5 or 6 ? 55 : 48;
            Instruments.Pluck(b, (s + e * 0.5f) * Beat, chord.Tone(tone, low), e == 0 ? 0.3f : 0.22f, 0.35f, 1.4f, (uint)(bar * 8 + e));
            Drums.Shaker(b, (s + e * 0.5f) * Beat, e % 2 == 1 ? 0.07f : 0.04f, (uint)(bar * 8 + e + 500));
        }
        Instruments.Bass(b, s * Beat, chord.Tone(0, 36), 2.8f * Beat, 0.34f);
        Instruments.Bass(b, (s + 3) * Beat, chord.Tone(2, 36), 0.9f * Beat, 0.26f);
    }
}
