using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Puts the balancing player into a level scene. Only a balancing run does this: a player's level scenes never carry
/// it, so a player's save is never touched by it.
/// </summary>
public static class BalancingPlayer
{
    /// <summary>
    /// The player for level <paramref name="level"/>, switched on: its building places and spawn points from the
    /// level, its capture target from the level file. Headless, the battle steps at time scale 1 with no governor.
    /// </summary>
    public static LevelAdjustManager Attach(LevelInfo level, bool headless, bool loop = true)
    {
        var manager = new SceneObject(nameof(LevelAdjustManager)).AddComponent<LevelAdjustManager>();
        manager.isAdjustActive = true;
        manager.isLoopSameLevel = loop;
        manager.towers = LevelPilot.PlacesOf(level);
        manager.spawners = Objects.FindAllByType<SpawnPoint>(includeInactive: true);
        manager.targetDefeatPerWave = level.file?.CaptureTarget ?? 3;
        if (headless)
        {
            // The fastest deterministic run: fixed steps of game time at the player's speed, as fast as the machine goes.
            manager.isAdjustGameSpeed = false;
            manager.gameSpeed = 1f;
            manager.isDisplayScreen = false;
        }
        return manager;
    }
}
