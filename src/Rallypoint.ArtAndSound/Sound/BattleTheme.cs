namespace Rallypoint.Content.Sound;

/// <summary>
/// The meadow's battle music: D minor at 140 beats a minute, 32 bars (about 55 s) in the form A A' B A — a horn tune over
/// driving bass eighths, brass stabs, a string bed and drums, with a tom fill closing every eight bars.
/// </summary>
public static class BattleTheme
{
    public const float Bpm = 140f;
    const float Beat = 60f / Bpm;
    public const int Bars = 32;
    public static float Seconds => Bars * 4 * Beat;

    static readonly string[] ChordsA = ["Dm", "Bb", "F", "C"];
    static readonly string[] ChordsB = ["Gm", "Dm", "Bb", "A"];

    const string TuneA = "D5:1.5 A4:0.5 D5:1 E5:1 | F5:1.5 E5:0.5 D5:1 A4:1 | Bb4:1.5 C5:0.5 D5:1 F5:1 | G5:2 F5:1 D5:1 | " +
                         "C5:1.5 A4:0.5 C5:1 F5:1 | A5:1.5 G5:0.5 F5:1 E5:1 | E5:1.5 D5:0.5 C5:1 E5:1 | G5:2 E5:1 C5:1";
    const string TuneA2 = "A5:1.5 F5:0.5 D5:1 F5:1 | A5:1 G5:0.5 F5:0.5 E5:1 D5:1 | D5:1 F5:1 Bb5:1.5 A5:0.5 | G5:1 F5:1 G5:2 | " +
                          "A5:1.5 G5:0.5 F5:1 C5:1 | F5:1 G5:1 A5:2 | G5:1.5 F5:0.5 E5:1 C5:1 | E5:1 D5:1 E5:2";
    const string TuneB = "G4:1 Bb4:1 D5:1.5 C5:0.5 | Bb4:1 A4:1 G4:2 | A4:1 D5:1 F5:1.5 E5:0.5 | D5:1 C5:1 A4:2 | " +
                         "Bb4:1 D5:1 F5:1.5 G5:0.5 | F5:1 D5:1 Bb4:2 | C#5:1 E5:1 A5:1.5 G5:0.5 | E5:2 C#5:2";

    /// <summary>The whole tune, in the order it is played.</summary>
    public const string Tune = TuneA + " | " + TuneA2 + " | " + TuneB + " | " + TuneA;

    public static SoundBuffer Render()
    {
        var sections = new[] { (ChordsA, TuneA, 0), (ChordsA, TuneA2, 1), (ChordsB, TuneB, 2), (ChordsA, TuneA, 3) };
        // The horn in the middle, its lute double and the brass stabs to either side, hats and toms apart.
        var parts = new List<SoundBuffer.Track>();
        foreach (var (chords, tune, index) in sections)
        {
            parts.Add(new(-0.05f, b => Horn(b, tune, index)));
            if (index == 1) parts.Add(new(0.45f, b => Double(b, tune, index)));
            for (var k = 0; k < 4; k++)
            {
                var (chord, bar) = (Chord.Parse(chords[k]), index * 8 + k * 2);
                parts.Add(new(0f, b => Strings(b, chord, bar)));
                parts.Add(new(-0.3f, b => Stabs(b, chord, bar)));
                parts.Add(new(0f, b => BassLine(b, chord, bar)));
            }
            parts.Add(new(0f, b => DrumSection(b, index * 8, index, DrumPart.Kit)));
            parts.Add(new(0.35f, b => DrumSection(b, index * 8, index, DrumPart.Hats)));
            parts.Add(new(-0.2f, b => DrumSection(b, index * 8, index, DrumPart.Toms)));
        }
        var mix = SoundBuffer.Mix(Seconds, true, parts);
        Reverb.Apply(mix, 0.18f, 0.74f);
        return mix.Master(0.85f, 0.24f);
    }

    static void Horn(SoundBuffer b, string tune, int index)
    {
        foreach (var n in Score.Parse(tune, index * 8 * 4))
            Instruments.Brass(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.92f, 0.5f, 0.9f, glideFrom: n.Beats >= 1.5f ? -0.6f : 0);
    }

    /// <summary>The tune an octave up on a lute, in the second phrase.</summary>
    static void Double(SoundBuffer b, string tune, int index)
    {
        foreach (var n in Score.Parse(tune, index * 8 * 4))
            Instruments.Pluck(b, n.Beat * Beat, n.Midi + 12, 0.16f, 0.6f, 0.8f, (uint)(n.Beat * 4));
    }

    /// <summary>Two bars of one chord on the string bed.</summary>
    static void Strings(SoundBuffer b, Chord chord, int firstBar)
    {
        foreach (var note in chord.Voiced(55)) Instruments.Pad(b, firstBar * 4 * Beat, note, 8 * Beat, 0.22f, 1100);
    }

    /// <summary>Brass stabs on the one and the and-of-two, for two bars.</summary>
    static void Stabs(SoundBuffer b, Chord chord, int firstBar)
    {
        for (var bar = 0; bar < 2; bar++)
            foreach (var at in new[] { 0f, 1.5f })
                foreach (var note in chord.Voiced(62)) Instruments.Brass(b, ((firstBar + bar) * 4 + at) * Beat, note, 0.4f * Beat, 0.14f, 0.6f);
    }

    /// <summary>The bass in eighths under two bars of one chord.</summary>
    static void BassLine(SoundBuffer b, Chord chord, int firstBar)
    {
        var barStart = firstBar * 4;
        for (var bar = 0; bar < 2; bar++)
        {
            var s = barStart + bar * 4;
            for (var e = 0; e < 8; e++)
            {
                var root = chord.Tone(0, 38);
                var note = bar == 1 && e >= 6 ? chord.Tone(2, 38) : e == 3 ? root + 12 : root;
                var accent = e % 4 == 0 ? 1f : e % 2 == 0 ? 0.8f : 0.62f;
                Instruments.Bass(b, (s + e * 0.5f) * Beat, note, 0.42f * Beat, 0.42f * accent);
            }
        }
    }

    enum DrumPart { Kit, Hats, Toms }

    /// <summary>Eight bars of one part of the drums: kick and snare, the hats, or the toms and their fill.</summary>
    static void DrumSection(SoundBuffer b, int bar0, int index, DrumPart part)
    {
        var light = index == 0;
        for (var bar = 0; bar < 8; bar++)
        {
            var s = (bar0 + bar) * 4;
            var last = bar == 7;
            switch (part)
            {
                case DrumPart.Kit:
                    Drums.Kick(b, s * Beat, 0.75f);
                    Drums.Kick(b, (s + 2) * Beat, 0.7f);
                    if (bar % 2 == 1) Drums.Kick(b, (s + 2.5f) * Beat, 0.5f);
                    if (!light || bar >= 4)
                    {
                        Drums.Snare(b, (s + 1) * Beat, 0.36f, (uint)(s * 7 + 1));
                        if (!last) Drums.Snare(b, (s + 3) * Beat, 0.36f, (uint)(s * 7 + 3));
                    }
                    break;
                case DrumPart.Hats:
                    for (var e = 0; e < (last ? 6 : 8); e++) Drums.HiHat(b, (s + e * 0.5f) * Beat, e % 2 == 0 ? 0.13f : 0.08f, (uint)(s * 16 + e));
                    break;
                case DrumPart.Toms:
                    if (last)
                        for (var k = 0; k < 4; k++) Drums.Tom(b, (s + 3 + k * 0.25f) * Beat, 50 - k * 3, 0.45f, 0.18f);
                    if (index == 2 && bar % 2 == 0) Drums.Tom(b, s * Beat, 38, 0.5f, 0.5f);
                    break;
            }
        }
    }
}
