namespace Rallypoint.Content.Sound;

/// <summary>
/// The swamp's battle music: F minor at 72 beats a minute, 12 bars (40 s) — slow and low: drones on F and C that
/// breathe, a dulcimer plucking a tune in the low register, plucked chords on the beat, a heavy bass and a
/// muffled drum, and bubbles rising from the mud.
/// </summary>
public static class SwampTheme
{
    public const float Bpm = 72f;
    const float Beat = 60f / Bpm;
    public const int Bars = 12;

    static readonly string[] Chords = ["Fm", "Fm", "Db", "Cm", "Fm", "Bbm", "Db", "Cm", "Fm", "Bbm", "Cm", "Fm"];

    public const string Tune = "F3:1 Ab3:1 C4:1.5 Bb3:0.5 | Ab3:2 G3:1 F3:1 | Ab3:1 Db4:1 C4:1 Bb3:1 | C4:3 R:1 | " +
                               "F4:1 Eb4:1 C4:1 Ab3:1 | Bb3:2 Db4:1 C4:1 | Ab3:1 F3:1 Ab3:1 Bb3:1 | G3:2 Eb3:2 | " +
                               "C4:1.5 Db4:0.5 C4:1 Ab3:1 | F3:1 Ab3:1 Bb3:2 | G3:1 Bb3:1 Ab3:1 G3:1 | F3:3 R:1";

    public static SoundBuffer Render()
    {
        // The dulcimer right of centre, the plucked chords left, the bubbles wherever they rise.
        var parts = new List<SoundBuffer.Track>();
        for (var section = 0; section < 3; section++)
        {
            var first = section * 4;
            parts.Add(new(0.25f, b => Dulcimer(b, first)));
            parts.Add(new(0f, b => Drones(b, first)));
            parts.Add(new(-0.5f + section * 0.5f, b => Bubbles(b, first, (uint)section)));
        }
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(new(-0.35f, b => PluckedChords(b, at)));
            parts.Add(new(0f, b => Pulse(b, at)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.34f, 0.84f);
        return mix.Master(0.85f, 0.25f);
    }

    static void Dulcimer(SoundBuffer b, int firstBar)
    {
        foreach (var n in Score.Parse(Tune).Where(n => n.Beat >= firstBar * 4 && n.Beat < (firstBar + 4) * 4))
        {
            Instruments.Pluck(b, n.Beat * Beat, n.Midi + 12, 0.42f, 0.35f, 2.4f, (uint)(n.Beat * 4 + 11));
            Instruments.Pluck(b, n.Beat * Beat + 0.01f, n.Midi, 0.3f, 0.25f, 2.6f, (uint)(n.Beat * 4 + 12));
        }
    }

    /// <summary>Four bars of the drones on F and C, each breathing at its own pace.</summary>
    static void Drones(SoundBuffer b, int firstBar)
    {
        var (start, length) = (firstBar * 4 * Beat, 16 * Beat);
        LandInstruments.Drone(b, start, 29, length, 0.55f, 8 * Beat);
        LandInstruments.Drone(b, start, 36, length, 0.35f, 6 * Beat);
        LandInstruments.Drone(b, start, 41, length, 0.16f, 10 * Beat);
    }

    /// <summary>One bar of the chord plucked on each beat, low and dark.</summary>
    static void PluckedChords(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        for (var beat = 0; beat < 4; beat++)
        {
            var notes = chord.Voiced(48);
            for (var k = 0; k < notes.Length; k++)
                Instruments.Pluck(b, (bar * 4 + beat) * Beat + k * 0.02f, notes[k], beat == 0 ? 0.2f : 0.13f, 0.2f, 1.5f, (uint)(bar * 16 + beat * 4 + k + 500));
        }
    }

    /// <summary>One bar of the bass on the first and third beats and a muffled drum on every beat.</summary>
    static void Pulse(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        var s = bar * 4;
        Instruments.Bass(b, s * Beat, chord.Tone(0, 29), 1.6f * Beat, 0.45f);
        Instruments.Bass(b, (s + 2) * Beat, chord.Tone(0, 29), 1.2f * Beat, 0.36f);
        for (var beat = 0; beat < 4; beat++) Drums.Tom(b, (s + beat) * Beat, 33, beat % 2 == 0 ? 0.65f : 0.45f, 0.22f);
        Drums.Shaker(b, (s + 1.5f) * Beat, 0.05f, (uint)(s + 700));
        Drums.Shaker(b, (s + 3.5f) * Beat, 0.05f, (uint)(s + 701));
    }

    /// <summary>A handful of bubbles in four bars, at seeded times and pitches, never on the beat.</summary>
    static void Bubbles(SoundBuffer b, int firstBar, uint seed)
    {
        var rng = new NoiseSource(seed * 7919 + 17);
        for (var k = 0; k < 10; k++)
        {
            var beat = firstBar * 4 + MathF.Floor(rng.Range(0, 16)) + 0.25f + 0.5f * MathF.Floor(rng.Range(0, 2));
            LandInstruments.Bubble(b, beat * Beat, rng.Range(250, 600), 0.12f);
        }
    }
}
