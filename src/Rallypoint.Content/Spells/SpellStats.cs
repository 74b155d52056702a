/*
 * Holds the tunable numbers behind each spell and reinforcement button. SpellButtons.Build takes
 * an instance, or calls Load when given none, and copies the values into the button templates and
 * their action components. Changing an instance after Build therefore leaves the number fields
 * already copied as they were.
 */
namespace Rallypoint.Content;

/// <summary>The spell buttons of Stats/spells.yaml.</summary>
public sealed class SpellStats
{
    public AreaSpell FireStorm { get; set; } = new();
    public AreaSpell StarBurst { get; set; } = new();
    public BoosterSpell Booster { get; set; } = new();
    public Spell Elite { get; set; } = new();
    public SupporterSpell Supporter { get; set; } = new();
    public FrostNovaSpell FrostNova { get; set; } = new();
    public HolyWardSpell HolyWard { get; set; } = new();
    public Spell GateKeeper { get; set; } = new();
    public Spell Tank { get; set; } = new();
    public ReinforceSpell Militia { get; set; } = new();
    public ReinforceSpell Spearmen { get; set; } = new();
    public ReinforceSpell Knights { get; set; } = new();

    public static SpellStats Load() => StatTables.Load<SpellStats>("spells.yaml");

    public class Spell
    {
        /// <summary>
        /// Starts at 0, so a spell whose price is never set shows up as free rather than failing.
        /// </summary>
        public int Price { get; set; }
        public float Cooldown { get; set; } = 10f;
    }

    public sealed class AreaSpell : Spell
    {
        public float Damage { get; set; } = 5f;
        /// <summary>
        /// Sizes the picture as well as the hit: the fire storm is drawn 2.2 times this wide.
        /// </summary>
        public float Radius { get; set; } = 1f;
        /// <summary>
        /// For the star burst the count also decides how many effect templates are built, entry i
        /// scaled by 0.7 + 0.3 * i.
        /// </summary>
        public List<float> DelaysBeforeFX { get; set; } = [0f];
        public List<float> DelaysBeforeDamage { get; set; } = [0.5f];
        public float EffectDuration { get; set; } = 2f;
    }

    public sealed class BoosterSpell : Spell
    {
        public float BoostTime { get; set; } = 3f;
        public float Ratio { get; set; } = 3f;
    }

    public sealed class SupporterSpell : Spell
    {
        public float Rate { get; set; } = 1f;
        /// <summary>
        /// Scales a circle collider of radius 1, so 2 reaches 2 units.
        /// </summary>
        public float Range { get; set; } = 2f;
    }

    public sealed class FrostNovaSpell : Spell
    {
        public float Damage { get; set; } = 10f;
        public float Radius { get; set; } = 1.2f;
        public float FreezeTime { get; set; } = 2f;
        public float EffectDuration { get; set; } = 1f;
    }

    public sealed class HolyWardSpell : Spell
    {
        public float Heal { get; set; } = 50f;
        public float Shield { get; set; } = 40f;
        public float Radius { get; set; } = 1.5f;
        public float WardTime { get; set; } = 6f;
        public float EffectDuration { get; set; } = 1.5f;
    }

    public sealed class ReinforceSpell : Spell
    {
        public int Count { get; set; } = 2;
        public float Hitpoints { get; set; } = 40f;
        public float Damage { get; set; } = 4f;
        /// <summary>
        /// Reaches only the defender template, while Hitpoints and Damage also go to the call
        /// action.
        /// </summary>
        public float AttackCooldown { get; set; } = 1f;
        public float StayTime { get; set; } = 15f;
    }
}
