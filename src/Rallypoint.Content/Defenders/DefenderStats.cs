namespace Rallypoint.Content;

/// <summary>The soldier and the projectiles of Stats/defenders.yaml.</summary>
public sealed class DefenderStats
{
    public SoldierStats Soldier { get; set; } = new();
    /// <summary>The giant of the tank's hall: bigger, slower, with a longer reach.</summary>
    public SoldierStats Giant { get; set; } = new();
    public ProjectileStats Arrow { get; set; } = new();
    public ProjectileStats Shell { get; set; } = new();
    public ProjectileStats Bolt { get; set; } = new();
    public ProjectileStats Special { get; set; } = new();
    public ProjectileStats Frost { get; set; } = new();

    public static DefenderStats Load() => StatTables.Load<DefenderStats>("defenders.yaml");

    public ProjectileStats ProjectileNamed(string name) => name switch
    {
        "shell" => Shell,
        "bolt" => Bolt,
        "special" => Special,
        "frost" => Frost,
        _ => Arrow,
    };

    /// <summary>What every barracks soldier shares, whatever the tier.</summary>
    public sealed class SoldierStats
    {
        public float Speed { get; set; } = 1f;
        public float Reach { get; set; } = 0.35f;
        public float BodyRadius { get; set; } = 0.15f;
    }

    /// <summary>The flight of one kind of projectile.</summary>
    public sealed class ProjectileStats
    {
        public float Speed { get; set; } = 3f;
        public float SpeedUpOverTime { get; set; } = 0.5f;
        public float BallisticOffset { get; set; } = 0.5f;
        public float SplashRadius { get; set; } = 0.3f;
        public float SplashRate { get; set; } = 1f;
        public float PenetrationRatio { get; set; } = 0.3f;
    }
}
