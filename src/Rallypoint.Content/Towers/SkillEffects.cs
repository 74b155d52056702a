using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The effect templates of the tower skills, one per skill name of the stat table. Each look is an effect clip on a
/// child, raised so its ground ring sits on the tower's plot or at the unit's feet, drawn over the units around it.
/// </summary>
public static class SkillEffects
{
    /// <summary>Over every unit on the map (they sort from about 450 to 1550 by height).</summary>
    const int FxOrder = 1600;

    public const string AttackDamgeUp = "AttackDamgeUp";
    public const string AttackFlyingEnemy = "AttackFlyingEnemy";
    public const string FlurryStrike = "FlurryStrike";
    public const string Heal = "Heal";
    public const string LaserSaber = "LaserSaber";
    public const string RangeUp = "RangeUp";
    public const string Regene = "Regene";
    public const string SpecialStrike = "SpecialStrike";
    public const string Summons = "Summons";
    public const string Teleport = "Teleport";
    public const string StuningStrike = "StuningStrike";
    public const string SlowingStrike = "SlowingStrike";

    public static readonly string[] All = [AttackDamgeUp, AttackFlyingEnemy, FlurryStrike, Heal, LaserSaber, RangeUp, Regene, SpecialStrike, Summons, Teleport, StuningStrike, SlowingStrike];

    /// <summary>The effect a skill creates at every trigger; the strike skills shoot <paramref name="specialShot"/>.</summary>
    public static TowerSkillEffect Create(TowerStats.Skill skill, SceneObject specialShot)
    {
        var effect = Build(skill, specialShot);
        effect.sfx = SoundOf(skill.Name);
        return effect;
    }

    /// <summary>
    /// The sound a skill makes when it goes off: the strikes their shot, the heal its chime, the others a sparkle.
    /// The slow regeneration works quietly, as it ticks every few seconds.
    /// </summary>
    public static AudioClip? SoundOf(string skill)
    {
        var sounds = Sound.GameSounds.Load();
        return skill switch
        {
            Regene => null,
            Heal => sounds.Effect(Sound.SoundNames.Heal),
            FlurryStrike or SpecialStrike => sounds.Effect(Sound.SoundNames.Arrow),
            LaserSaber or SlowingStrike => sounds.Effect(Sound.SoundNames.Magic),
            StuningStrike => sounds.Effect(Sound.SoundNames.Explosion),
            _ => sounds.Effect(Sound.SoundNames.Skill),
        };
    }

    static TowerSkillEffect Build(TowerStats.Skill skill, SceneObject specialShot)
    {
        var art = GameArt.Load();
        var root = SceneObject.CreateTemplate(skill.Name + "Effect");
        switch (skill.Name)
        {
            case AttackDamgeUp:
            {
                var e = root.AddComponent<AttackDamgeUpEffect>();
                e.attackDamageUpFxTemplate = Effect("DamageUpFx", art, "DamageUp", 1.7f, 0.48f);
                return e;
            }
            case AttackFlyingEnemy:
            {
                var e = root.AddComponent<AttackFlyingEnemyEffect>();
                e.attackFlyingEnemyFxTemplate = Effect("FlyingFx", art, "FlyingAttack", 1.7f, 0.48f);
                return e;
            }
            case FlurryStrike:
            {
                var e = root.AddComponent<FlurryStrikeEffect>();
                e.bulletTemplate = specialShot;
                return e;
            }
            case Heal:
            {
                var e = root.AddComponent<HealEffect>();
                e.healFxTemplate = Effect("HealFx", art, "Heal", 0.6f, 0.3f);
                return e;
            }
            case LaserSaber:
            {
                var e = root.AddComponent<LaserSaberEffect>();
                e.damage = skill.Damage;
                // The beam is four units long from its pivot, so an x scale of a quarter of the reach spans the reach.
                var bar = new SceneObject("LaserBar", root.Transform);
                var beam = art.Sprite(SkillFxArt.Beam);
                SpriteParts.Sprite(bar, "Beam", beam, Color.white, 1f, new Vector3(2f, 0f, 0f), FxOrder)
                    .Transform.LocalScale = new Vector3(4f / (SkillFxArt.BeamPixels / beam.PixelsPerUnit), 1.4f, 1f);
                e.laserBar = bar;
                return e;
            }
            case RangeUp:
            {
                var e = root.AddComponent<RangeUpEffect>();
                e.rangeUpFxTemplate = Effect("RangeUpFx", art, "RangeUp", 1.8f, 0.42f);
                return e;
            }
            case Regene:
            {
                var e = root.AddComponent<RegeneEffect>();
                e.regeneFxTemplate = Effect("RegeneFx", art, "Regene", 0.45f, 0.25f);
                return e;
            }
            case SpecialStrike:
            {
                var e = root.AddComponent<SpecialStrikeEffect>();
                e.bulletTemplate = specialShot;
                return e;
            }
            case Summons:
            {
                var e = root.AddComponent<SummonsEffect>();
                e.summonsFxTemplate = Effect("SummonsFx", art, "Summons", 1.7f, 0.5f);
                return e;
            }
            case Teleport:
            {
                var e = root.AddComponent<TeleportEffect>();
                e.teleportOffset = skill.Offset;
                e.fxTemplate = Effect("TeleportFx", art, "Teleport", 0.9f, 0.24f);
                e.trailTemplate = Effect("TeleportTrail", art, "TeleportTrail", 0.6f, 0.3f);
                return e;
            }
            case StuningStrike:
            {
                var e = root.AddComponent<StuningStrikeEffect>();
                e.blastFxTemplate = Effect("StunBlastFx", art, "RangeUp", 2.2f, 0.3f);
                e.stunFxTemplate = Effect("StunnedFx", art, "Stun", 0.9f, 0.55f);
                return e;
            }
            case SlowingStrike:
            {
                var e = root.AddComponent<SlowingStrikeEffect>();
                e.waveFxTemplate = Effect("FrostWaveFx", art, "FrostNova", 2.2f, 0.2f);
                e.slowFxTemplate = Effect("ChilledFx", art, "Slow", 0.8f, 0.3f);
                return e;
            }
            default:
                throw new InvalidDataException($"towers.yaml: unknown skill '{skill.Name}'.");
        }
    }

    /// <summary>An effect template: clip "Fx.{clip}" drawn <paramref name="across"/> units wide, <paramref name="raise"/> units up.</summary>
    /// <summary>The glow that rises over a tower when one of its skill levels is bought.</summary>
    public static SceneObject PurchaseFx(ArtCatalogue art) => Effect("SkillBoughtFx", art, "DamageUp", 1.7f, 0.48f);

    static SceneObject Effect(string name, ArtCatalogue art, string clip, float across, float raise)
    {
        var fx = SceneObject.CreateTemplate(name);
        SpriteParts.Animated(fx, "Sprite", art, ArtNames.Effect(clip), across, FxOrder, new Vector3(0f, raise, 0f));
        return fx;
    }
}
