using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Supplies the build order of the level whose scene is active. The orders live in the level files; the level
/// content registers <see cref="Source"/>, which answers the active level's order (null for a scene that is no level).
/// </summary>
public sealed class LevelAdjustManagerComponent
{
    /// <summary>The active level's build order, read from its file; null when the active scene is no level.</summary>
    public static Func<string, ActionList?>? Source { get; set; }

    public ActionList actionList = new();

    /// <summary>Appends the active level's build order to <see cref="actionList"/> and returns it; each call appends again.</summary>
    public ActionList GetActionList()
    {
        if (Source?.Invoke(Scenes.ActiveName) is { } order)
            for (var i = 0; i < order.Count; i++) actionList.Add(order.towerNum[i], order.actName[i], order.actParam[i]);
        return actionList;
    }
}
