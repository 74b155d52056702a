using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>What the saved upgrade data says about a kind, read through the data manager at each call.</summary>
internal static class UpgradeLevel
{
    /// <summary>The up-rate of the object's kind at its saved level; 1 without a data manager.</summary>
    public static float RateOf(SceneObject? obj)
    {
        var manager = DataManager.instance;
        if (manager == null || obj == null) return 1f;
        return manager.CurrentLevelUpOrNull?.GetParameterUpRateWithLevel(obj) ?? 1f;
    }

    /// <summary>Unlocked and released in the current slot. Without a data manager nothing is available, so no scene gets round the unlock rules.</summary>
    public static bool IsAvailable(string name)
    {
        var record = DataManager.instance?.CurrentLevelUpOrNull;
        return record != null && record.IsUnLockedAndReleased(name);
    }
}
