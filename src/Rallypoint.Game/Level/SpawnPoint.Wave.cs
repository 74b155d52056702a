using Rallypoint.Platform;

namespace Rallypoint.Game;

public sealed partial class SpawnPoint
{
    /// <summary>One wave of a spawn point: its delay, its base gap and its enemies in release order (null: a random one).</summary>
    [Serializable]
    public sealed class Wave
    {
        public float delayBeforeWave = 0f;
        public float unitSpawnDelay = 1.5f;
        public List<SceneObject?> enemies = new();
    }
}
