namespace Rallypoint.Game;

/// <summary>
/// Every event name of the bus (<see cref="EventManager"/>), in one place. The strings are the names the game has
/// always used; listen for and raise events through these constants only.
/// </summary>
public static class GameEvents
{
    /// <summary>A tap on the map; the object is what was tapped (or null).</summary>
    public const string UserClick = "UserClick";

    /// <summary>A tap on an interface element; the object is the element (or null).</summary>
    public const string UserUiClick = "UserUiClick";

    /// <summary>A button's command; the parameter is the command name.</summary>
    public const string ButtonPressed = "ButtonPressed";

    /// <summary>The game was paused or resumed; the parameter is <see cref="Flag"/> of the pause.</summary>
    public const string GamePaused = "GamePaused";

    /// <summary>A scene started; the parameter is its name.</summary>
    public const string StartScene = "StartScene";

    /// <summary>The battle scene is being left (restart, quit, next level).</summary>
    public const string SceneQuit = "SceneQuit";

    /// <summary>A wave starts; the parameter is its index.</summary>
    public const string WaveStart = "WaveStart";

    /// <summary>The wave timer ran out.</summary>
    public const string TimerEnd = "TimerEnd";

    /// <summary>An enemy reached the capture point; the object is the enemy.</summary>
    public const string Captured = "Captured";

    /// <summary>Every spawn point has sent its last wave and none of its enemies is left.</summary>
    public const string AllEnemiesAreDead = "AllEnemiesAreDead";

    /// <summary>A unit died, whatever the cause; the object is the unit.</summary>
    public const string UnitDie = "UnitDie";

    /// <summary>A unit was killed by damage; the object is the unit.</summary>
    public const string UnitKilled = "UnitKilled";

    /// <summary>The shown object's information changed; the object is what to show.</summary>
    public const string UpdateUnitInfo = "UpdateUnitInfo";

    public const string TowerBuild = "TowerBuild";

    public const string TowerSell = "TowerSell";

    public const string TowerMove = "TowerMove";

    public const string Victory = "Victory";

    public const string Defeat = "Defeat";

    /// <summary>An advertisement finished playing; the parameter is its id.</summary>
    public const string AdsDidFinish = "AdsDidFinish";

    /// <summary>The parameter text for a yes/no event ("True" or "False").</summary>
    public static string Flag(bool value) => value ? "True" : "False";

    /// <summary>Whether a yes/no event's parameter says yes.</summary>
    public static bool IsTrue(string? param) => param == "True";
}
