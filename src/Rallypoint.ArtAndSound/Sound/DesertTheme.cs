namespace Rallypoint.Content.Sound;

/// <summary>
/// The desert's battle music: E Phrygian at 116 beats a minute, 24 bars (about 50 s) — a double-reed tune sliding
/// into its notes over a drone on E and B, an oud answering it, a plucked bass and hand drums in the maqsum rhythm,
/// finger cymbals every other bar.
/// </summary>
public static class DesertTheme
{
    public const float Bpm = 116f;
    const float Beat = 60f / Bpm;
    public const int Bars = 24;

    const string A = "E5:1 F5:0.5 E5:0.5 D5:1 E5:1 | F5:1.5 G5:0.5 F5:1 E5:1 | D5:1 C5:0.5 D5:0.5 E5:1 F5:1 | E5:4";
    const string A2 = "E5:1 F5:0.5 G5:0.5 A5:1 G5:1 | F5:1 G5:1 F5:1 E5:1 | D5:1 E5:0.5 F5:0.5 E5:1 D5:1 | E5:3 R:1";
    const string B = "A5:1.5 G5:0.5 F5:1 G5:1 | A5:1 B5:1 A5:2 | G5:1 F5:1 E5:1 D5:1 | C5:1 D5:1 E5:2";
    const string B2 = "C6:1.5 B5:0.5 A5:1 B5:1 | A5:1 G5:1 F5:2 | G5:1 F5:0.5 E5:0.5 D5:1 C5:1 | D5:1 F5:1 E5:2";

    /// <summary>The six phrases of four bars, and whether the oud doubles the tune in each.</summary>
    static readonly (string Tune, bool Oud)[] Phrases = [(A, false), (A2, false), (B, true), (B2, true), (A2, false), (A, true)];

    /// <summary>The harmony over the drone, a chord each two bars of a phrase.</summary>
    static readonly string[][] Chords = [["Em", "F"], ["Em", "Dm"], ["C", "F"], ["Dm", "Em"], ["Em", "Dm"], ["F", "Em"]];

    public const string Tune = A + " | " + A2 + " | " + B + " | " + B2 + " | " + A2 + " | " + A;

    public static SoundBuffer Render()
    {
        // The reed in the middle, the oud right, the hand drums spread a little either side of centre.
        var parts = new List<SoundBuffer.Track>();
        for (var p = 0; p < Phrases.Length; p++)
        {
            var (tune, oud, first) = (Phrases[p].Tune, Phrases[p].Oud, p * 16);
            parts.Add(new(0f, b => Reed(b, tune, first)));
            if (oud) parts.Add(new(0.4f, b => Oud(b, tune, first)));
            parts.Add(new(0f, b => Drone(b, first)));
            for (var h = 0; h < 2; h++)
            {
                var (chord, bar) = (Chord.Parse(Chords[p][h]), p * 4 + h * 2);
                parts.Add(new(-0.35f, b => Strum(b, chord, bar)));
            }
            var firstBar = p * 4;
            parts.Add(new(0f, b => Bass(b, firstBar)));
            parts.Add(new(-0.15f, b => Drums(b, firstBar, true)));
            parts.Add(new(0.2f, b => Drums(b, firstBar, false)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.24f, 0.78f);
        return mix.Master(0.85f, 0.25f);
    }

    static void Reed(SoundBuffer b, string tune, int firstBeat)
    {
        foreach (var n in Score.Parse(tune, firstBeat))
            LandInstruments.Reed(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.93f, 0.5f, n.Beats >= 1 ? -1f : 0);
    }

    static void Oud(SoundBuffer b, string tune, int firstBeat)
    {
        foreach (var n in Score.Parse(tune, firstBeat))
            Instruments.Pluck(b, n.Beat * Beat, n.Midi - 12, 0.3f, 0.75f, 0.9f, (uint)(n.Beat * 4 + 300));
    }

    /// <summary>Four bars of the drone on E and B.</summary>
    static void Drone(SoundBuffer b, int firstBeat)
    {
        LandInstruments.Drone(b, firstBeat * Beat, 40, 16 * Beat, 0.5f, 4 * Beat * 2);
        LandInstruments.Drone(b, firstBeat * Beat, 47, 16 * Beat, 0.3f, 4 * Beat * 3);
    }

    /// <summary>Two bars of a chord strummed on the oud on the off-beats.</summary>
    static void Strum(SoundBuffer b, Chord chord, int firstBar)
    {
        for (var bar = 0; bar < 2; bar++)
            foreach (var at in new[] { 0.5f, 1.5f, 2.5f, 3f, 3.5f })
            {
                var notes = chord.Voiced(52);
                for (var k = 0; k < notes.Length; k++)
                    Instruments.Pluck(b, ((firstBar + bar) * 4 + at) * Beat + k * 0.012f, notes[k], 0.12f, 0.6f, 0.5f, (uint)((firstBar + bar) * 40 + at * 8 + k));
            }
    }

    /// <summary>A plucked bass on E, on the strokes of the low drum.</summary>
    static void Bass(SoundBuffer b, int firstBar)
    {
        for (var bar = firstBar; bar < firstBar + 4; bar++)
        {
            Instruments.Bass(b, bar * 4 * Beat, 28, 1.2f * Beat, 0.4f);
            Instruments.Bass(b, (bar * 4 + 2) * Beat, bar % 2 == 0 ? 28 : 29, 1f * Beat, 0.34f);
        }
    }

    /// <summary>Four bars of maqsum, D T . T D . T . in eighths: the low strokes, or the high ones and the cymbals.</summary>
    static void Drums(SoundBuffer b, int firstBar, bool low)
    {
        for (var bar = firstBar; bar < firstBar + 4; bar++)
        {
            var s = bar * 4;
            if (low)
            {
                LandInstruments.Doum(b, s * Beat, 0.7f, (uint)(s + 1));
                LandInstruments.Doum(b, (s + 2) * Beat, 0.6f, (uint)(s + 2));
                if (bar % 4 == 3) LandInstruments.Doum(b, (s + 3.5f) * Beat, 0.45f, (uint)(s + 3));
                continue;
            }
            foreach (var (at, v) in new[] { (0.5f, 0.5f), (1.5f, 0.55f), (3f, 0.5f), (1f, 0.2f), (2.5f, 0.2f), (3.5f, 0.25f) })
                LandInstruments.Tek(b, (s + at) * Beat, v, (uint)(s * 8 + at * 2 + 40));
            if (bar % 2 == 0) Instruments.Bell(b, s * Beat, 98, 0.08f, 0.5f, 1.41f);
        }
    }
}
