namespace Rallypoint.Content.Sound;

/// <summary>
/// The closing music, played with the panel that ends the campaign: D-flat major at 78 beats a minute, 16 bars
/// (about 49 s) — a broad horn tune over a choir and a string bed, harp arpeggios, timpani on the strong beats and
/// bells ringing in the last phrase: the fight is over and the land is safe.
/// </summary>
public static class EndingTheme
{
    public const float Bpm = 78f;
    const float Beat = 60f / Bpm;
    public const int Bars = 16;

    static readonly string[] Chords = ["Db", "Ab", "Bbm", "Gb", "Db", "Gb", "Ab", "Ab", "Bbm", "Gb", "Db", "Ab", "Gb", "Ab", "Db", "Db"];

    public const string Tune = "F4:2 Ab4:1 Db5:1 | C5:2 Eb5:2 | Db5:1 C5:1 Bb4:2 | Bb4:1 Ab4:1 Gb4:2 | " +
                               "Ab4:2 Db5:1 F5:1 | Eb5:1 Db5:1 Bb4:2 | C5:1 Eb5:1 Ab5:2 | Ab5:2 Gb5:1 Eb5:1 | " +
                               "F5:2 Db5:1 Bb4:1 | Gb5:2 Eb5:1 Db5:1 | F5:1 Eb5:1 Db5:1 Ab4:1 | C5:2 Eb5:2 | " +
                               "Db5:1 Eb5:1 F5:1 Gb5:1 | Ab5:2 C5:2 | Db5:4 | R:2 Ab4:1 C5:1";

    static readonly int[] Arpeggio = [0, 1, 2, 1, 0, 2, 1, 2];

    public static SoundBuffer Render()
    {
        var parts = new List<SoundBuffer.Track> { new(-0.05f, Horn), new(0.4f, Bells) };
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar;
            parts.Add(new(0f, b => Choir(b, at)));
            parts.Add(new(0f, b => Strings(b, at)));
            parts.Add(new(-0.4f, b => Harp(b, at)));
            parts.Add(new(0f, b => Timpani(b, at)));
        }
        var mix = SoundBuffer.Mix(Bars * 4 * Beat, true, parts);
        Reverb.Apply(mix, 0.42f, 0.88f);
        return mix.Master(0.85f, 0.26f);
    }

    static void Horn(SoundBuffer b)
    {
        foreach (var n in Score.Parse(Tune)) Instruments.Brass(b, n.Beat * Beat, n.Midi, n.Beats * Beat * 0.92f, 0.3f, 0.55f);
    }

    /// <summary>Bells an octave up over the last phrase.</summary>
    static void Bells(SoundBuffer b)
    {
        foreach (var n in Score.Parse(Tune))
            if (n.Beat >= 48) Instruments.Bell(b, n.Beat * Beat, n.Midi + 12, 0.12f, 1.4f, 2f);
    }

    static void Choir(SoundBuffer b, int bar)
    {
        var notes = Chord.Parse(Chords[bar]).Voiced(53);
        for (var k = 0; k < notes.Length; k++) LandInstruments.Choir(b, bar * 4 * Beat, notes[k], 4 * Beat, 0.32f, (uint)(bar * 3 + k + 40));
    }

    static void Strings(SoundBuffer b, int bar)
    {
        foreach (var note in Chord.Parse(Chords[bar]).Voiced(41)) Instruments.Pad(b, bar * 4 * Beat, note, 4 * Beat, 0.14f, 800);
    }

    static void Harp(SoundBuffer b, int bar)
    {
        var chord = Chord.Parse(Chords[bar]);
        for (var e = 0; e < 8; e++)
            Instruments.Pluck(b, (bar * 4 + e * 0.5f) * Beat, chord.Tone(Arpeggio[e], e < 4 ? 49 : 61), e % 2 == 0 ? 0.26f : 0.18f, 0.4f, 1.3f, (uint)(bar * 8 + e + 2100));
    }

    /// <summary>Timpani on every beat, the first of each bar the strongest.</summary>
    static void Timpani(SoundBuffer b, int bar)
    {
        var root = Chord.Parse(Chords[bar]).Tone(0, 37);
        for (var beat = 0; beat < 4; beat++) Drums.Tom(b, (bar * 4 + beat) * Beat, beat == 0 ? root : root + 7 - 12 * (beat % 2), beat == 0 ? 0.55f : 0.3f, 0.45f);
    }
}
