namespace Rallypoint.Content.Sound;

/// <summary>
/// The volcano's battle music: C minor (with the raised seventh) at 168 beats a minute, 32 bars (about 46 s) in the
/// form A B C A — a brass tune over driving bass eighths and brass stabs, war drums under a four-to-the-floor kick,
/// and a drum roll closing every phrase.
/// </summary>
public static class VolcanoTheme
{
    public const float Bpm = 168f;
    const float Beat = 60f / Bpm;
    public const int Bars = 32;

    const string A = "C5:2 G4:1 C5:1 | Eb5:1.5 D5:0.5 C5:2 | Ab4:1 C5:1 Eb5:1 F5:1 | G5:4 | " +
                     "F5:1.5 Eb5:0.5 D5:1 C5:1 | Eb5:1 D5:1 C5:1 Bb4:1 | Ab4:1.5 G4:0.5 F4:1 Ab4:1 | G4:2 B4:2";
    const string B = "G5:1.5 F5:0.5 Eb5:1 G5:1 | C6:2 G5:2 | Ab5:1.5 G5:0.5 F5:1 Eb5:1 | C5:2 Eb5:2 | " +
                     "Bb4:1 D5:1 F5:1 Bb5:1 | Ab5:2 F5:2 | G5:1 F5:1 Eb5:1 D5:1 | B4:2 D5:2";
    const string C = "F5:1 Ab5:1 C6:2 | Bb5:1 Ab5:1 F5:2 | G5:1 Eb5:1 C5:2 | Eb5:1 D5:1 C5:2 | " +
                     "Ab4:1 C5:1 Eb5:1.5 D5:0.5 | C5:1 Eb5:1 Ab5:2 | G5:1.5 F5:0.5 D5:1 B4:1 | G4:4";

    static readonly (string Tune, string[] Chords)[] Sections =
    [
        (A, ["Cm", "Ab", "Fm", "G"]),
        (B, ["Cm", "Ab", "Bb", "G"]),
        (C, ["Fm", "Cm", "Ab", "G"]),
        (A, ["Cm", "Ab", "Fm", "G"]),
    ];

    public const string Tune = A + " | " + B + " | " + C + " | " + A;

    public static SoundBuffer Render()
    {
        // The horns in the middle, the stabs left, the war drums a little right, the cymbals wide.
        var parts = new List<SoundBuffer.Track>();
        for (var index = 0; index < Sections.Length; index++)
        {
            var (tune, chords, i) = (Sections[index].Tune, Sections[index].Chords, index);
            parts.Add(new(0f, b => Horns(b, tune, i)));
            for (var k = 0; k < 4; k++)
            {
                var (chord, bar) = (Chord.Parse(chords[k]), i * 8 + k * 2);
                parts.Add(new(-0.35f, b => Stabs(b, chord, bar)));
                parts.Add(new(0f, b => BassLine(b, chord, bar)));
                parts.Add(new(0f, b => Strings(b, chord, bar)));
            }
            parts.Add(new(0f, b => Kit(b, i * 8)));
            parts.Add(new(0.25f, b => WarDrums(b, i * 8)));
            parts.Add(new(0.4f, b => Cymbals(b, i * 8)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.16f, 0.72f);
        return mix.Master(0.85f, 0.25f);
    }

    static void Horns(SoundBuffer b, string tune, int index)
    {
        foreach (var n in Score.Parse(tune, index * 32))
        {
            Instruments.Brass(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.9f, 0.5f, 1.2f, glideFrom: n.Beats >= 2 ? -0.8f : 0);
            Instruments.Brass(b, n.Beat * Beat, n.Midi - 12, n.Beats * Beat * 0.9f, 0.3f, 0.9f);
        }
    }

    static void Stabs(SoundBuffer b, Chord chord, int firstBar)
    {
        for (var bar = 0; bar < 2; bar++)
            foreach (var at in new[] { 1.5f, 3f })
                foreach (var note in chord.Voiced(60)) Instruments.Brass(b, ((firstBar + bar) * 4 + at) * Beat, note, 0.35f * Beat, 0.16f, 1.1f);
    }

    /// <summary>Driving eighths on the root, jumping the octave on the off-beats.</summary>
    static void BassLine(SoundBuffer b, Chord chord, int firstBar)
    {
        var root = chord.Tone(0, 31);
        for (var e = 0; e < 16; e++)
            Instruments.Bass(b, (firstBar * 4 + e * 0.5f) * Beat, e % 4 == 3 ? root + 12 : root, 0.4f * Beat, e % 2 == 0 ? 0.45f : 0.32f);
    }

    static void Strings(SoundBuffer b, Chord chord, int firstBar)
    {
        foreach (var note in chord.Voiced(48)) Instruments.Pad(b, firstBar * 4 * Beat, note, 8 * Beat, 0.16f, 900);
    }

    /// <summary>Eight bars of kick on every beat and snare on two and four, the last bar rolling into the next phrase.</summary>
    static void Kit(SoundBuffer b, int firstBar)
    {
        for (var bar = firstBar; bar < firstBar + 8; bar++)
        {
            var s = bar * 4;
            var last = bar == firstBar + 7;
            for (var beat = 0; beat < 4; beat++) Drums.Kick(b, (s + beat) * Beat, beat == 0 ? 0.8f : 0.65f);
            Drums.Snare(b, (s + 1) * Beat, 0.42f, (uint)(s * 5 + 1));
            if (!last) Drums.Snare(b, (s + 3) * Beat, 0.42f, (uint)(s * 5 + 3));
            else
                for (var k = 0; k < 8; k++) Drums.Snare(b, (s + 2 + k * 0.25f) * Beat, 0.18f + k * 0.04f, (uint)(s * 5 + 10 + k));
        }
    }

    /// <summary>The war drums: on the one and the and-of-three, and a thunder of strokes at each phrase's end.</summary>
    static void WarDrums(SoundBuffer b, int firstBar)
    {
        for (var bar = firstBar; bar < firstBar + 8; bar++)
        {
            var s = bar * 4;
            LandInstruments.Taiko(b, s * Beat, 0.7f, 31, (uint)s);
            LandInstruments.Taiko(b, (s + 2.5f) * Beat, 0.5f, 33, (uint)s + 1);
            if (bar == firstBar + 7)
                for (var k = 0; k < 4; k++) LandInstruments.Taiko(b, (s + k) * Beat, 0.5f + k * 0.1f, 31 - k, (uint)s + 2 + (uint)k);
        }
    }

    /// <summary>Hats in eighths and a crash at the head of each phrase.</summary>
    static void Cymbals(SoundBuffer b, int firstBar)
    {
        Drums.HiHat(b, firstBar * 4 * Beat, 0.35f, (uint)firstBar * 31 + 5, 0.5f);
        for (var bar = firstBar; bar < firstBar + 8; bar++)
            for (var e = 0; e < 8; e++) Drums.HiHat(b, (bar * 4 + e * 0.5f) * Beat, e % 2 == 0 ? 0.12f : 0.07f, (uint)(bar * 8 + e + 3000));
    }
}
