using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// Plays the game's own level scenes headless: the scenes, the battle interface among them, are registered as the
/// game registers them, and every tap goes through the player's input path.
/// </summary>
public abstract class LevelTest : BattleTest
{
    protected static readonly string GameLevels = Path.Combine(AppContext.BaseDirectory, "Levels");

    protected LevelTest()
    {
        LevelScenes.Folder = GameLevels;
        LevelScenes.LastError = null;
    }

    protected LevelInfo Level => LevelInfo.Current!;

    protected Camera Camera => Camera.Main!;

    /// <summary>Registers the game's scenes, loads <paramref name="scene"/> and steps its first frame.</summary>
    protected void Start(string scene, Action? beforeFirstFrame = null)
    {
        GameContent.RegisterScenes();
        Scenes.Load(scene);
        beforeFirstFrame?.Invoke();
        Events.Listen();
        Engine.Step();
    }

    /// <summary>Seeds the save slot through the data manager, as the balancing player does: the given kinds unlocked and released.</summary>
    protected static void Unlock(params string[] kinds)
    {
        var data = DataManager.instance!;
        foreach (var kind in kinds) data.levelUp.locklList[data.levelUp.GetIndexFromName(kind)] = false;
        data.SaveAllDataFile();
    }

    protected void TapWorld(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        Backend.Script.Tap(new Vector2(p.X, p.Y));
        Engine.Run(2);
    }

    protected void RunSeconds(float seconds) => Engine.Run((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    protected Tower? TowerOn(int place) => Level.Place(place) is { } p ? BuildingPlaces.TowerOn(p) : null;

    /// <summary>
    /// Performs one build-order step as a player would: tap the tower on the place, wait for its menu, then tap the
    /// action's icon twice (choose, confirm). False when the place, the tower or the icon is missing.
    /// </summary>
    protected bool Perform(LevelFile.BuildStep step)
    {
        if (TowerOn(step.Place) is not { } tower) return false;
        var iconName = step.Action == LevelLoader.BuildAction
            ? (step.Param.StartsWith("Lv1 ", StringComparison.Ordinal) ? "Build_" + step.Param : LevelLoader.BuildAction)
            : step.Action;
        TapWorld(tower.Transform.Position);
        RunSeconds(0.2f);
        var icon = tower.actions?.GetComponentsInChildren<TowerAction>(includeInactive: true).FirstOrDefault(a => a.Name == iconName);
        if (icon == null || !icon.SceneObject.ActiveInHierarchy) return false;
        TapWorld(icon.Transform.Position);
        TapWorld(icon.Transform.Position);
        RunSeconds(0.4f);
        return true;
    }

    /// <summary>Taps the first wave-timer icon that shows.</summary>
    protected bool TapTimer()
    {
        var icon = Objects.FindByType<WavesTimer>()!.timerIcons.FirstOrDefault(i => i.ActiveInHierarchy);
        if (icon == null) return false;
        TapWorld(icon.Transform.Position);
        return true;
    }
}
