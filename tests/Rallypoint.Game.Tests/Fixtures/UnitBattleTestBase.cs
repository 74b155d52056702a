using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>
/// A battle scene with the unit layers and an event bus, recording every "UnitKilled" and "UnitDie". Units built
/// after <see cref="StartBattle"/> wake at once and take their first frame in the next step.
/// </summary>
public abstract class UnitBattleTestBase : GameTestBase
{
    protected readonly List<SceneObject> Killed = new();
    protected readonly List<SceneObject> Died = new();

    protected const float Frame = 1f / 60f;

    // A data manager made by a test keeps its save files in a folder of the test's own.
    readonly string dataDir;

    protected UnitBattleTestBase()
    {
        dataDir = Directory.CreateTempSubdirectory("rallypoint-units-").FullName;
        SaveLocation.Directory = dataDir;
        DataManager.instance = null;
    }

    public override void Dispose()
    {
        base.Dispose();
        DataManager.instance = null;
        SaveLocation.Directory = null;
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the temporary folder's own cleaning.
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>A data manager with the balancing player's flag set, as while it runs.</summary>
    protected static DataManager BalancingPlayer()
    {
        var dm = DataManager.Create();
        dm.isAdjustActive = true;
        return dm;
    }

    protected void StartBattle(Action? build = null)
    {
        LoadScene("Battle", _ =>
        {
            UnitBuilder.EnsureLayers();
            UnitBuilder.EventBus();
            build?.Invoke();
        });
        EventManager.StartListening(GameEvents.UnitKilled, (o, _) => Killed.Add(o!));
        EventManager.StartListening(GameEvents.UnitDie, (o, _) => Died.Add(o!));
    }

    protected static int Frames(float seconds) => GameSeconds.Frames(seconds);

    protected void RunSeconds(float seconds) => Engine.RunFor(seconds);

    protected bool RunUntil(Func<bool> done, float maxSeconds) => Engine.TryRunUntil(done, maxSeconds);

    protected static Vector3 At(float x, float y) => new(x, y, 0f);

    /// <summary>An animator controller whose states play timing clips of the given names and lengths, each reached by its lower-case trigger.</summary>
    protected static AnimatorController Controller(params (string clip, float length)[] clips)
    {
        var c = new AnimatorController("Unit");
        c.AddState("Start", null);
        foreach (var (clip, length) in clips)
        {
            var trigger = clip.ToLowerInvariant();
            c.AddTrigger(trigger);
            c.AddState(clip, new AnimationClip(clip, length));
            c.AddAnyStateTransition(clip, AnimatorCondition.Trigger(trigger));
        }
        return c;
    }
}
