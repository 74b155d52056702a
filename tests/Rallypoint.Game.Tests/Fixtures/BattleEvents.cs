using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>Records the battle's events as they are raised, with the frame each came in.</summary>
public sealed class BattleEvents
{
    public static readonly string[] All =
    [
        GameEvents.StartScene, GameEvents.GamePaused, GameEvents.WaveStart, GameEvents.TimerEnd, GameEvents.UserClick,
        GameEvents.UserUiClick, GameEvents.UnitKilled, GameEvents.UnitDie, GameEvents.Captured,
        GameEvents.AllEnemiesAreDead, GameEvents.Victory, GameEvents.Defeat,
    ];

    public readonly record struct Entry(string Name, SceneObject? Obj, string? Param, int Frame);

    public readonly List<Entry> Entries = new();

    /// <summary>Starts listening on the running bus; call once the level has loaded.</summary>
    public BattleEvents Listen()
    {
        foreach (var name in All)
        {
            var eventName = name;
            EventManager.StartListening(eventName, (obj, param) => Entries.Add(new Entry(eventName, obj, param, Time.FrameCount)));
        }
        return this;
    }

    public IEnumerable<Entry> Of(string name) => Entries.Where(e => e.Name == name);

    public int Count(string name) => Entries.Count(e => e.Name == name);

    public List<string?> Params(string name) => Of(name).Select(e => e.Param).ToList();

    public Entry? Last(string name) => Of(name).Select(e => (Entry?)e).LastOrDefault();
}
