using System.Globalization;

namespace Rallypoint.Content.Sound;

/// <summary>
/// Melodies written as text: "D5:1.5 A4:0.5 R:1" — a note name (with # or b) and octave, or R for a rest, then
/// its length in beats.
/// </summary>
public static class Score
{
    public readonly record struct Note(float Beat, float Beats, int Midi);

    public static List<Note> Parse(string text, float startBeat = 0)
    {
        var notes = new List<Note>();
        var beat = startBeat;
        foreach (var token in text.Split((char[])[' ', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length != 2) throw new FormatException($"Bad note '{token}'.");
            var beats = float.Parse(parts[1], CultureInfo.InvariantCulture);
            if (parts[0] != "R") notes.Add(new Note(beat, beats, ToMidi(parts[0])));
            beat += beats;
        }
        return notes;
    }

    public static int ToMidi(string name)
    {
        var step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Bad note name '{name}'."),
        };
        var i = 1;
        if (name.Length > 2 && name[1] == '#') { step++; i++; }
        else if (name.Length > 2 && name[1] == 'b') { step--; i++; }
        var octave = int.Parse(name[i..], CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + step;
    }

    /// <summary>The length in beats of a written line.</summary>
    public static float Length(string text) =>
        text.Split((char[])[' ', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries).Sum(t => float.Parse(t.Split(':')[1], CultureInfo.InvariantCulture));
}
