namespace Rallypoint.Content.Sound;

/// <summary>A triad by its root (MIDI, any octave) and quality; voiced near a register on request.</summary>
public readonly record struct Chord(int Root, bool Minor)
{
    public int Third => Root + (Minor ? 3 : 4);
    public int Fifth => Root + 7;

    /// <summary>Root, third and fifth moved by octaves into the octave starting at <paramref name="low"/>.</summary>
    public int[] Voiced(int low) => new[] { Root, Third, Fifth }.Select(n => Near(n, low)).OrderBy(n => n).ToArray();

    /// <summary>The chord tone <paramref name="n"/> (0 root, 1 third, 2 fifth) in the octave from <paramref name="low"/>.</summary>
    public int Tone(int n, int low) => Near(n switch { 0 => Root, 1 => Third, _ => Fifth }, low);

    static int Near(int note, int low)
    {
        while (note < low) note += 12;
        while (note >= low + 12) note -= 12;
        return note;
    }

    public static Chord Parse(string name)
    {
        var minor = name.EndsWith('m');
        var root = Score.ToMidi((minor ? name[..^1] : name) + "3");
        return new Chord(root, minor);
    }
}
