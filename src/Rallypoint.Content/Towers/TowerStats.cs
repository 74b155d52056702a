namespace Rallypoint.Content;

/// <summary>The tower tiers and skills of Stats/towers.yaml: plain data, one list entry per tier.</summary>
public sealed class TowerStats
{
    public RangedKind Archer { get; set; } = new();
    public RangedKind Artillery { get; set; } = new();
    public RangedKind Magic { get; set; } = new();
    public RangedKind SubTower { get; set; } = new();
    public BarracksKind Barracks { get; set; } = new();
    public SupporterKind Supporter { get; set; } = new();
    public BarracksTier Elite { get; set; } = new();
    public BarracksTier GateKeeper { get; set; } = new();
    public BarracksTier Tank { get; set; } = new();
    /// <summary>The skills of each kind's fourth tier, by kind name in lower case.</summary>
    public Dictionary<string, List<Skill>> Skills { get; set; } = new();

    public static TowerStats Load() => StatTables.Load<TowerStats>("towers.yaml");

    public sealed class RangedKind
    {
        /// <summary>"arrow", "shell", "bolt" or "frost" (Stats/defenders.yaml).</summary>
        public string Projectile { get; set; } = "arrow";
        public List<RangedTier> Tiers { get; set; } = new();
    }

    public sealed class RangedTier
    {
        public int Price { get; set; }
        public float Damage { get; set; }
        public float Cooldown { get; set; } = 1f;
        public float Range { get; set; } = 2f;
        /// <summary>The chill a hit leaves (frost towers): speed × (1 + slow) for slowTime seconds; 0 for none.</summary>
        public float Slow { get; set; }
        public float SlowTime { get; set; }
    }

    public sealed class BarracksKind
    {
        public List<BarracksTier> Tiers { get; set; } = new();
    }

    public sealed class BarracksTier
    {
        public int Price { get; set; }
        public float Range { get; set; } = 2f;
        public float Refill { get; set; } = 10f;
        public int MaxNum { get; set; } = 3;
        public float Hitpoints { get; set; } = 50f;
        public float Damage { get; set; } = 3f;
        public float Cooldown { get; set; } = 1f;
    }

    public sealed class SupporterKind
    {
        public List<SupporterTier> Tiers { get; set; } = new();
    }

    public sealed class SupporterTier
    {
        public int Price { get; set; }
        public float Range { get; set; } = 2f;
        public float Rate { get; set; } = 1f;
    }

    public sealed class Skill
    {
        /// <summary>The skill's name: its action is named after it with "_Action".</summary>
        public string Name { get; set; } = "";
        public int Price { get; set; }
        public bool Always { get; set; }
        public List<float> Cooldown { get; set; } = new();
        public List<float> Param { get; set; } = new();
        /// <summary>The laser's damage.</summary>
        public float Damage { get; set; }
        /// <summary>How far the teleport throws an enemy along its path (negative: back).</summary>
        public float Offset { get; set; } = 1f;
    }

    /// <summary>The skills of a kind's fourth tier; none for a kind without.</summary>
    public List<Skill> SkillsOf(string kind) => Skills.TryGetValue(kind.ToLowerInvariant(), out var list) ? list : [];
}
