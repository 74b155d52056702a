namespace Rallypoint.Content.Sound;

/// <summary>
/// One looping piece of music: its name in the catalogue, its tempo and key as written, its length, and how it is
/// made. The key is kept as data (its tonic triad and its scale, as pitch classes, 0 = C) so that the rendered sound
/// can be checked against it.
/// </summary>
public sealed record Theme(string Name, float Bpm, string Key, int[] TonicTriad, int[] Scale, int Bars, Func<SoundBuffer> Render)
{
    public const int BeatsPerBar = 4;

    public float Seconds => Bars * BeatsPerBar * 60f / Bpm;

    /// <summary>The pitch classes outside the theme's scale.</summary>
    public int[] Foreign => [.. Enumerable.Range(0, 12).Except(Scale)];
}

/// <summary>Every theme of the game: a battle theme per land and one for each menu.</summary>
public static class Themes
{
    static readonly int[] Aeolian = [0, 2, 3, 5, 7, 8, 10];
    static readonly int[] Ionian = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>A scale's pitch classes moved to start on <paramref name="tonic"/>.</summary>
    public static int[] On(int tonic, int[] mode) => [.. mode.Select(p => (p + tonic) % 12)];

    public static readonly Theme Meadow = new(SoundNames.MeadowMusic, BattleTheme.Bpm, "D minor", [2, 5, 9], [.. On(2, Aeolian), 1], BattleTheme.Bars, BattleTheme.Render);
    public static readonly Theme LevelChoose = new(SoundNames.LevelChooseMusic, CalmTheme.Bpm, "G major", [7, 11, 2], On(7, Ionian), CalmTheme.Bars, CalmTheme.Render);

    public static readonly IReadOnlyList<Theme> All = [Meadow, LevelChoose];

    public static Theme? Find(string name) => All.FirstOrDefault(t => t.Name == name);
}
