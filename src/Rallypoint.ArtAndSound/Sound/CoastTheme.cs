namespace Rallypoint.Content.Sound;

/// <summary>
/// The coast's battle music: B-flat major at 126 beats a minute, 16 bars (about 30 s) — a shanty tune on a reedy
/// squeezebox over a mandolin strumming the off-beats, a bass walking root and fifth, a deck drum stamping every beat and a
/// tambourine, with a tin whistle doubling the tune an octave up in the last phrase.
/// </summary>
public static class CoastTheme
{
    public const float Bpm = 126f;
    const float Beat = 60f / Bpm;
    public const int Bars = 16;

    static readonly string[] Chords = ["Bb", "F", "Gm", "Eb", "Bb", "F", "Eb", "F", "Gm", "Eb", "Bb", "F", "Eb", "F", "Bb", "Bb"];

    public const string Tune = "F4:1 Bb4:1 Bb4:1 D5:1 | C5:1 A4:1 F4:2 | G4:1 Bb4:1 D5:1.5 C5:0.5 | Bb4:1 G4:1 Eb4:2 | " +
                               "F4:1 Bb4:1 D5:1 F5:1 | Eb5:1 C5:1 A4:2 | G4:1.5 A4:0.5 Bb4:1 G4:1 | A4:2 C5:2 | " +
                               "D5:1 Bb4:1 G4:1 Bb4:1 | G4:1 Bb4:1 Eb5:2 | D5:1 F5:1 D5:1 Bb4:1 | C5:1 A4:1 F4:2 | " +
                               "Eb5:1.5 D5:0.5 C5:1 Bb4:1 | A4:1 C5:1 F5:2 | D5:1 C5:1 Bb4:1 A4:1 | Bb4:3 F4:1";

    public static SoundBuffer Render()
    {
        // The squeezebox a little left, the mandolin right, the whistle further right; bass and drums in the middle.
        var parts = new List<SoundBuffer.Track> { new(-0.15f, Squeezebox), new(0.45f, Whistle) };
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(new(0.35f, b => Mandolin(b, at)));
            parts.Add(new(0f, b => BassLine(b, at)));
            parts.Add(new(0f, b => Stamp(b, at)));
            parts.Add(new(-0.3f, b => Tambourine(b, at)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.22f, 0.7f);
        return mix.Master(0.85f, 0.27f);
    }

    static void Squeezebox(SoundBuffer b)
    {
        foreach (var n in Score.Parse(Tune))
        {
            LandInstruments.Reed(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.9f, 0.24f);
            // The box's soft flute stop under the reed, an octave down, rounds the tune.
            Instruments.Flute(b, n.Beat * Beat, n.Midi - 12, n.Beats * Beat * 0.9f, 0.22f, 5);
        }
    }

    /// <summary>The tin whistle doubling the tune an octave up in the last four bars.</summary>
    static void Whistle(SoundBuffer b)
    {
        foreach (var n in Score.Parse(Tune))
            if (n.Beat >= 48) Instruments.Flute(b, n.Beat * Beat, n.Midi + 12, n.Beats * Beat * 0.85f, 0.16f, 7);
    }

    /// <summary>The mandolin strums the chord on every off-beat.</summary>
    static void Mandolin(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]).Voiced(55);
        for (var beat = 0; beat < 4; beat++)
            for (var k = 0; k < chord.Length; k++)
                Instruments.Pluck(b, (bar * 4 + beat + 0.5f) * Beat + k * 0.008f, chord[k], 0.13f, 0.7f, 0.5f, (uint)(bar * 16 + beat * 4 + k + 300));
    }

    /// <summary>Root on the first beat, fifth on the third, the root again leading into the next bar.</summary>
    static void BassLine(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        Instruments.Bass(b, bar * 4 * Beat, chord.Tone(0, 34), 1.8f * Beat, 0.36f);
        Instruments.Bass(b, (bar * 4 + 2) * Beat, chord.Tone(2, 34), 1.3f * Beat, 0.3f);
        Instruments.Bass(b, (bar * 4 + 3.5f) * Beat, chord.Tone(0, 34), 0.4f * Beat, 0.22f);
    }

    /// <summary>Boots stamping every beat on a wooden deck (a drum tuned to the chord's root), as the crew keeps time.</summary>
    static void Stamp(SoundBuffer b, int bar)
    {
        var root = Chord.Parse(Chords[bar]).Tone(0, 34);
        for (var beat = 0; beat < 4; beat++) Drums.Tom(b, (bar * 4 + beat) * Beat, beat % 2 == 0 ? root : root + 7, beat % 2 == 0 ? 0.6f : 0.42f, 0.25f);
        Drums.Kick(b, bar * 4 * Beat, 0.3f);
    }

    static void Tambourine(SoundBuffer b, int bar)
    {
        for (var e = 0; e < 8; e++)
            Drums.Shaker(b, (bar * 4 + e * 0.5f) * Beat, e % 2 == 1 ? 0.1f : 0.05f, (uint)(bar * 8 + e + 900));
        Drums.HiHat(b, (bar * 4 + 1) * Beat, 0.14f, (uint)(bar * 2 + 950), 0.12f);
        Drums.HiHat(b, (bar * 4 + 3) * Beat, 0.14f, (uint)(bar * 2 + 951), 0.12f);
    }
}
