using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>
/// A fresh engine with an empty save folder of its own, a battle fixture to set up and load, and the battle's events
/// recorded from the moment it loads.
/// </summary>
public abstract class BattleTestBase : GameTestBase
{
    protected BattleTestBase()
    {
        DataDir = Directory.CreateTempSubdirectory("rallypoint-battle-").FullName;
        SaveLocation.Directory = DataDir;
        DataManager.instance = null;
        EventManager.instance = null;
    }

    protected string DataDir { get; }

    protected BattleFixture Battle { get; } = new();

    protected BattleEvents Events { get; } = new();

    /// <summary>Loads the battle, starts recording its events and steps the first frame.</summary>
    protected BattleFixture StartBattle(Action<BattleFixture>? setup = null)
    {
        setup?.Invoke(Battle);
        Battle.Load();
        Events.Listen();
        Engine.Step();
        return Battle;
    }

    protected GameProgressData Progress => DataManager.instance!.progress;

    /// <summary>Steps until the event has been raised <paramref name="times"/> times; fails when that takes longer than <paramref name="seconds"/>.</summary>
    protected void RunUntilEvent(string name, int times = 1, float seconds = 120) =>
        Engine.RunUntil(() => Events.Count(name) >= times, seconds, because: $"'{name}' should be raised {times} time(s)");

    public override void Dispose()
    {
        base.Dispose();
        DataManager.instance = null;
        EventManager.instance = null;
        SaveLocation.Directory = null;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // The temporary folder's own cleaning takes what is left.
        }
        GC.SuppressFinalize(this);
    }
}
