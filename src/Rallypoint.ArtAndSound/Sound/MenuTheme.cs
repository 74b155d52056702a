namespace Rallypoint.Content.Sound;

/// <summary>
/// The main menu's music: F major at 100 beats a minute, 16 bars (about 38 s) — a warm horn tune over
/// electric-piano arpeggios and strings, a bass and a light kit, like a hero setting out in the morning.
/// </summary>
public static class MenuTheme
{
    public const float Bpm = 100f;
    const float Beat = 60f / Bpm;
    public const int Bars = 16;

    static readonly string[] Chords = ["F", "C", "Dm", "Bb", "F", "C", "Bb", "C", "Dm", "Bb", "F", "C", "Bb", "C", "F", "F"];

    public const string Tune = "C5:1.5 A4:0.5 F4:1 A4:1 | G4:1.5 E4:0.5 C4:1 G4:1 | A4:1 D5:1 F5:1.5 E5:0.5 | D5:2 Bb4:2 | " +
                               "C5:1 F5:1 A5:1.5 G5:0.5 | G5:1 E5:1 C5:2 | D5:1 F5:1 Bb5:1.5 A5:0.5 | G5:3 R:1 | " +
                               "F5:1.5 E5:0.5 D5:1 A4:1 | Bb4:1 D5:1 F5:2 | A5:1.5 G5:0.5 F5:1 C5:1 | E5:1 G5:1 C6:2 | " +
                               "Bb5:1 A5:1 G5:1 F5:1 | E5:1 D5:1 C5:1 E5:1 | F5:2 C5:1 A4:1 | F4:3 R:1";

    static readonly int[] Arpeggio = [0, 1, 2, 1, 0, 2, 1, 2];

    public static SoundBuffer Render()
    {
        // The horn in the middle, the piano left, the hats right.
        var parts = new List<SoundBuffer.Track>();
        for (var half = 0; half < 2; half++)
        {
            var from = half * 8;
            parts.Add(new(0f, b => Horn(b, from)));
        }
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(new(-0.35f, b => Piano(b, at)));
            parts.Add(new(0f, b => Strings(b, at)));
            parts.Add(new(0f, b => Low(b, at)));
            parts.Add(new(0.35f, b => Hats(b, at)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.26f, 0.8f);
        return mix.Master(0.82f, 0.27f);
    }

    static void Horn(SoundBuffer b, int from)
    {
        foreach (var n in Score.Parse(Tune).Where(n => n.Beat >= from * 4 && n.Beat < (from + 8) * 4))
            Instruments.Brass(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.93f, 0.45f, 0.6f, glideFrom: n.Beats >= 1.5f ? -0.5f : 0);
    }

    static void Piano(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        for (var e = 0; e < 8; e++)
            Instruments.Keys(b, (bar * 4 + e * 0.5f) * Beat, chord.Tone(Arpeggio[e], e < 4 ? 53 : 60), 0.45f * Beat, e % 2 == 0 ? 0.2f : 0.14f);
    }

    static void Strings(SoundBuffer b, int bar)
    {
        foreach (var note in Chord.Parse(Chords[bar]).Voiced(53)) Instruments.Pad(b, bar * 4 * Beat, note, 4 * Beat, 0.15f, 1200);
    }

    /// <summary>The bass on the one and the and-of-two, the kick on one and three, a soft snare on two and four.</summary>
    static void Low(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        var s = bar * 4;
        Instruments.Bass(b, s * Beat, chord.Tone(0, 33), 1.4f * Beat, 0.36f);
        Instruments.Bass(b, (s + 1.5f) * Beat, chord.Tone(0, 33), 0.9f * Beat, 0.28f);
        Instruments.Bass(b, (s + 2.5f) * Beat, chord.Tone(2, 33), 1.2f * Beat, 0.3f);
        Drums.Kick(b, s * Beat, 0.55f);
        Drums.Kick(b, (s + 2) * Beat, 0.5f);
        Drums.Snare(b, (s + 1) * Beat, 0.2f, (uint)(s * 3 + 1));
        Drums.Snare(b, (s + 3) * Beat, 0.2f, (uint)(s * 3 + 2));
    }

    static void Hats(SoundBuffer b, int bar)
    {
        for (var e = 0; e < 8; e++) Drums.HiHat(b, (bar * 4 + e * 0.5f) * Beat, e % 2 == 0 ? 0.09f : 0.05f, (uint)(bar * 8 + e + 4000));
    }
}
