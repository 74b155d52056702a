namespace Rallypoint.Content.Sound;

/// <summary>
/// The ruins' battle music: A Dorian at 92 beats a minute, 16 bars (about 42 s) — temple bells ringing a tune over
/// a wordless choir, a dulcimer ostinato, a low drone on A and a slow temple drum.
/// </summary>
public static class RuinsTheme
{
    public const float Bpm = 92f;
    const float Beat = 60f / Bpm;
    public const int Bars = 16;

    static readonly string[] Chords = ["Am", "D", "Am", "G", "Am", "D", "Em", "Am", "C", "D", "Am", "Em", "G", "D", "Am", "Am"];

    public const string Tune = "E5:2 A5:1 G5:1 | F#5:2 D5:2 | E5:1 C5:1 A4:2 | B4:1 D5:1 G5:2 | " +
                               "A5:1.5 G5:0.5 E5:1 C5:1 | D5:1 F#5:1 A5:2 | G5:1 E5:1 B4:2 | A4:4 | " +
                               "G5:2 E5:1 C5:1 | F#5:1 A5:1 F#5:1 D5:1 | E5:2 C5:1 A4:1 | B4:2 G4:2 | " +
                               "D5:1 G5:1 B5:2 | A5:1 F#5:1 D5:2 | C5:1 E5:1 A5:1 G5:1 | A5:2 E5:2";

    static readonly int[] Ostinato = [0, 2, 1, 2, 0, 2, 1, 2];

    public static SoundBuffer Render()
    {
        // The bells a little left, the dulcimer right, the choir and the drone spread by the room.
        var parts = new List<SoundBuffer.Track>();
        for (var half = 0; half < 2; half++)
        {
            var from = half * 8;
            parts.Add(new(-0.2f, b => Bells(b, from)));
        }
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(new(0f, b => Choir(b, at)));
            parts.Add(new(0.4f, b => Dulcimer(b, at)));
            parts.Add(new(0f, b => Temple(b, at)));
        }
        for (var section = 0; section < 4; section++)
        {
            var first = section * 4;
            parts.Add(new(0f, b => LandInstruments.Drone(b, first * 4 * Beat, 33, 16 * Beat, 0.4f, 8 * Beat)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.38f, 0.85f);
        return mix.Master(0.85f, 0.25f);
    }

    static void Bells(SoundBuffer b, int from)
    {
        foreach (var n in Score.Parse(Tune).Where(n => n.Beat >= from * 4 && n.Beat < (from + 8) * 4))
        {
            Instruments.Bell(b, n.Beat * Beat, n.Midi, 0.45f, 1.6f, 2f);
            Instruments.Bell(b, n.Beat * Beat, n.Midi - 12, 0.2f, 1.4f, 3.01f);
        }
    }

    static void Choir(SoundBuffer b, int bar)
    {
        var notes = Chord.Parse(Chords[bar]).Voiced(52);
        for (var k = 0; k < notes.Length; k++) LandInstruments.Choir(b, bar * 4 * Beat, notes[k], 4 * Beat, 0.5f, (uint)(bar * 3 + k));
    }

    static void Dulcimer(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        for (var e = 0; e < 8; e++)
            Instruments.Pluck(b, (bar * 4 + e * 0.5f) * Beat, chord.Tone(Ostinato[e], 57), e == 0 ? 0.22f : 0.14f, 0.5f, 1.1f, (uint)(bar * 8 + e + 1200));
    }

    /// <summary>The temple drum on the first and third beats, a soft rattle on the second and fourth.</summary>
    static void Temple(SoundBuffer b, int bar)
    {
        var s = bar * 4;
        Drums.Tom(b, s * Beat, 36, 0.55f, 0.4f);
        Drums.Tom(b, (s + 2) * Beat, 36, 0.4f, 0.35f);
        if (bar % 2 == 1) Drums.Tom(b, (s + 3.5f) * Beat, 43, 0.25f, 0.2f);
        Drums.Shaker(b, (s + 1) * Beat, 0.08f, (uint)(s + 1500));
        Drums.Shaker(b, (s + 3) * Beat, 0.08f, (uint)(s + 1501));
    }
}
