namespace Rallypoint.Content.Sound;

/// <summary>
/// One looping piece of music: its name in the catalogue, its tempo and key as written, its length, its tune as
/// written (<see cref="Score"/>), and how it is made. The key is kept as data (its tonic triad and its scale, as
/// pitch classes, 0 = C) so that the tune and the rendered sound can be checked against it.
/// </summary>
public sealed record Theme(string Name, float Bpm, string Key, int[] TonicTriad, int[] Scale, int Bars, string Tune, Func<SoundBuffer> Render)
{
    public const int BeatsPerBar = 4;

    public float Seconds => Bars * BeatsPerBar * 60f / Bpm;

    /// <summary>The pitch classes outside the theme's scale.</summary>
    public int[] Foreign => [.. Enumerable.Range(0, 12).Except(Scale)];
}

/// <summary>Every theme of the game: a battle theme per land, one for each menu and the closing theme.</summary>
public static class Themes
{
    static readonly int[] Aeolian = [0, 2, 3, 5, 7, 8, 10];
    static readonly int[] Ionian = [0, 2, 4, 5, 7, 9, 11];

    /// <summary>A scale's pitch classes moved to start on <paramref name="tonic"/>.</summary>
    public static int[] On(int tonic, int[] mode) => [.. mode.Select(p => (p + tonic) % 12)];

    static readonly int[] Phrygian = [0, 1, 3, 5, 7, 8, 10];
    static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    // The minor themes lean on the raised seventh (the major dominant chord) at their cadences.
    public static readonly Theme Meadow = new(SoundNames.MeadowMusic, BattleTheme.Bpm, "D minor", [2, 5, 9], [.. On(2, Aeolian), 1], BattleTheme.Bars, BattleTheme.Tune, BattleTheme.Render);
    public static readonly Theme Snow = new(SoundNames.SnowMusic, SnowTheme.Bpm, "B minor", [11, 2, 6], [.. On(11, Aeolian), 10], SnowTheme.Bars, SnowTheme.Tune, SnowTheme.Render);
    public static readonly Theme Desert = new(SoundNames.DesertMusic, DesertTheme.Bpm, "E Phrygian", [4, 7, 11], On(4, Phrygian), DesertTheme.Bars, DesertTheme.Tune, DesertTheme.Render);
    public static readonly Theme Swamp = new(SoundNames.SwampMusic, SwampTheme.Bpm, "F minor", [5, 8, 0], On(5, Aeolian), SwampTheme.Bars, SwampTheme.Tune, SwampTheme.Render);
    public static readonly Theme Volcano = new(SoundNames.VolcanoMusic, VolcanoTheme.Bpm, "C minor", [0, 3, 7], [.. On(0, Aeolian), 11], VolcanoTheme.Bars, VolcanoTheme.Tune, VolcanoTheme.Render);
    public static readonly Theme Ruins = new(SoundNames.RuinsMusic, RuinsTheme.Bpm, "A Dorian", [9, 0, 4], On(9, Dorian), RuinsTheme.Bars, RuinsTheme.Tune, RuinsTheme.Render);
    public static readonly Theme Coast = new(SoundNames.CoastMusic, CoastTheme.Bpm, "B-flat major", [10, 2, 5], On(10, Ionian), CoastTheme.Bars, CoastTheme.Tune, CoastTheme.Render);
    public static readonly Theme Ending = new(SoundNames.EndingMusic, EndingTheme.Bpm, "D-flat major", [1, 5, 8], On(1, Ionian), EndingTheme.Bars, EndingTheme.Tune, EndingTheme.Render);
    public static readonly Theme Forest = new(SoundNames.ForestMusic, ForestTheme.Bpm, "C# minor", [1, 4, 8], [.. On(1, Aeolian), 0], ForestTheme.Bars, ForestTheme.Tune, ForestTheme.Render);
    public static readonly Theme MainMenu = new(SoundNames.MainMenuMusic, MenuTheme.Bpm, "F major", [5, 9, 0], On(5, Ionian), MenuTheme.Bars, MenuTheme.Tune, MenuTheme.Render);
    public static readonly Theme LevelChoose = new(SoundNames.LevelChooseMusic, CalmTheme.Bpm, "G major", [7, 11, 2], On(7, Ionian), CalmTheme.Bars, CalmTheme.Tune, CalmTheme.Render);

    public static readonly IReadOnlyList<Theme> All = [Meadow, Snow, Desert, Swamp, Volcano, Ruins, MainMenu, LevelChoose, Coast, Ending, Forest];

    /// <summary>The battle themes, one per land, by the land's name.</summary>
    public static readonly IReadOnlyDictionary<string, Theme> Lands = new Dictionary<string, Theme>(StringComparer.Ordinal)
    {
        ["Meadow"] = Meadow, ["Snow"] = Snow, ["Desert"] = Desert, ["Swamp"] = Swamp, ["Volcano"] = Volcano, ["Ruins"] = Ruins,
        ["Coast"] = Coast,
        ["Forest"] = Forest,
    };

    public static Theme? Find(string name) => All.FirstOrDefault(t => t.Name == name);
}
