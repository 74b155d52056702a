using Rallypoint.Content.Sound;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Which theme a battle plays: the one named after its land, or the meadow's for a land without one.</summary>
public static class LevelMusic
{
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The theme of the land <paramref name="land"/> (a level file's <c>theme</c>).</summary>
    public static string NameFor(string land)
    {
        var name = SoundNames.BattleMusicOf(land);
        if (GameSounds.Load().HasMusic(name)) return name;
        lock (reported)
            if (reported.Add(land)) Log.Info($"The land '{land}' has no battle theme of its own; its battles play the meadow's.");
        return SoundNames.MeadowMusic;
    }

    /// <summary>The theme of level <paramref name="number"/>, by its file; the meadow's when the file cannot be read.</summary>
    public static string NameFor(int number) =>
        LevelScenes.TryLoad(number, out var file, out _) ? NameFor(file!.Theme) : SoundNames.MeadowMusic;
}
