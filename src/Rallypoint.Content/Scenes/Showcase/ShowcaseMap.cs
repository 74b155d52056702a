using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The first battle's map, on which the showcase scenes stage what they show.</summary>
public static class ShowcaseMap
{
    /// <summary>Builds Level1 into the scene being built; false, with the fault logged, when its file does not load.</summary>
    public static bool BuildLevel1(Action<LevelFile>? change = null)
    {
        if (!LevelScenes.TryLoad(1, out var file, out var error))
        {
            Log.Error("Level file failed to load: " + error);
            return false;
        }
        change?.Invoke(file!);
        LevelBuilder.Build(LevelScenes.NameOf(1), file!);
        return true;
    }
}
