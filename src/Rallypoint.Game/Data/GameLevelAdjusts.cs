namespace Rallypoint.Game;

/// <summary>The balancing player's weights, shared by every save slot. Keys are level scene names except in <see cref="enemyWeight"/>.</summary>
[Serializable]
public sealed class GameLevelAdjusts
{
    /// <summary>Per level, one enemy-count multiplier per wave.</summary>
    public Dictionary<string, List<float>> waveWeight = new();

    /// <summary>Per level, one strong/weak share per wave.</summary>
    public Dictionary<string, List<float>> spawnWeight = new();

    /// <summary>Per level: multiplier of enemy gold values while balancing.</summary>
    public Dictionary<string, float> priceWeight = new();

    /// <summary>"EnemyHitpoint", "EnemyDamage", "EnemyPrice": global tuning figures of the balancing player.</summary>
    public Dictionary<string, float> enemyWeight = new();
}
