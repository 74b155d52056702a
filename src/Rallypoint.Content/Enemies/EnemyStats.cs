namespace Rallypoint.Content;

/// <summary>The enemy kinds of Stats/enemies.yaml, by kind name.</summary>
public sealed class EnemyStats
{
    public Dictionary<string, Kind> Kinds { get; set; } = new(StringComparer.Ordinal);

    public static EnemyStats Load() => StatTables.Load<EnemyStats>("enemies.yaml");

    /// <summary>One kind: its look, its body and its attacks; the features are off unless their block is given.</summary>
    public sealed class Kind
    {
        /// <summary>The animator controller of the art catalogue ("Enemy.Grunt").</summary>
        public string Look { get; set; } = "Enemy.Grunt";
        /// <summary>"Enemy", "FlyingEnemy" or "BossEnemy".</summary>
        public string Tag { get; set; } = "Enemy";
        public float Hitpoints { get; set; } = 50f;
        public float Speed { get; set; } = 1f;
        public int Gold { get; set; } = 5;
        public float BodyRadius { get; set; } = 0.18f;
        public float Scale { get; set; } = 1f;
        public float MeleeReach { get; set; } = 0.35f;
        public float MeleeDamage { get; set; } = 5f;
        public float MeleeCooldown { get; set; } = 1f;
        public float RangedReach { get; set; }
        public float RangedDamage { get; set; }
        public float RangedCooldown { get; set; } = 1.5f;
        public HealStats? Heal { get; set; }
        public CloudStats? Cloud { get; set; }
        /// <summary>Speed factor added while no comrade walks near; 0 for none.</summary>
        public float AloneSpeedUp { get; set; }
        /// <summary>Share of physical hits (arrows, swords) turned; blasts pass it.</summary>
        public float Armor { get; set; }
        /// <summary>Share of magic hits turned; below 0 magic hurts it more.</summary>
        public float MagicResist { get; set; }
        public BerserkStats? Berserk { get; set; }
        public StompStats? Stomp { get; set; }
        public SummonStats? Summon { get; set; }
        public RegenStats? Regen { get; set; }
        public PhaseStats? Phases { get; set; }
        /// <summary>"rock" (a thrower's stone) or "boulder" (a catapult's, lobbed high).</summary>
        public string Missile { get; set; } = "rock";
    }

    /// <summary>Wounds that close while nothing has hit it for a while.</summary>
    public sealed class RegenStats
    {
        /// <summary>Seconds without a hit before it mends.</summary>
        public float Delay { get; set; } = 3f;
        public float PerSecond { get; set; } = 12f;
    }

    /// <summary>A boss fight in phases: a ward only magic breaks, then a guard of other kinds.</summary>
    public sealed class PhaseStats
    {
        public float ShieldAt { get; set; } = 0.66f;
        /// <summary>The ward, as a share of its maximum hitpoints.</summary>
        public float Shield { get; set; } = 0.3f;
        public float GuardAt { get; set; } = 0.33f;
        /// <summary>The kinds of the guard, one of each in turn (kinds of this table).</summary>
        public List<string> Guard { get; set; } = [];
    }

    /// <summary>Rage as it is hurt: below each share of its hitpoints it walks faster and hits harder.</summary>
    public sealed class BerserkStats
    {
        public List<float> Thresholds { get; set; } = [0.66f, 0.33f];
        public float SpeedUp { get; set; } = 0.35f;
        public float DamageUp { get; set; } = 1.3f;
    }

    /// <summary>A quake that hurts and stuns the soldiers around it.</summary>
    public sealed class StompStats
    {
        public float Radius { get; set; } = 1f;
        public float Cooldown { get; set; } = 6f;
        /// <summary>Share of its melee damage each soldier in the quake takes.</summary>
        public float DamageRate { get; set; } = 0.5f;
        public float Stun { get; set; } = 1.5f;
    }

    /// <summary>Minions called onto its road now and then.</summary>
    public sealed class SummonStats
    {
        /// <summary>The kind called (a kind of this table).</summary>
        public string Kind { get; set; } = "Imp";
        public int Count { get; set; } = 2;
        public float Cooldown { get; set; } = 7f;
        public float FirstCall { get; set; } = 3f;
        public int Max { get; set; } = 6;
    }

    public sealed class HealStats
    {
        public int Amount { get; set; } = 10;
        public float Cooldown { get; set; } = 3f;
        public float Radius { get; set; } = 1f;
    }

    public sealed class CloudStats
    {
        public float Duration { get; set; } = 3f;
        public float Cooldown { get; set; } = 5f;
        public float Radius { get; set; } = 1f;
    }
}
