using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The effect templates of the tower skills, one per skill name of the stat table.</summary>
public static class SkillEffects
{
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

    public static readonly string[] All = [AttackDamgeUp, AttackFlyingEnemy, FlurryStrike, Heal, LaserSaber, RangeUp, Regene, SpecialStrike, Summons, Teleport];

    /// <summary>The effect a skill creates at every trigger; the strike skills shoot <paramref name="specialShot"/>.</summary>
    public static TowerSkillEffect Create(TowerStats.Skill skill, SceneObject specialShot)
    {
        var root = SceneObject.CreateTemplate(skill.Name + "Effect");
        switch (skill.Name)
        {
            case AttackDamgeUp:
            {
                var e = root.AddComponent<AttackDamgeUpEffect>();
                e.attackDamageUpFxTemplate = PlainLooks.Effect("DamageUpFx", new Color(1f, 0.3f, 0.2f, 0.6f), 1.2f);
                return e;
            }
            case AttackFlyingEnemy:
            {
                var e = root.AddComponent<AttackFlyingEnemyEffect>();
                e.attackFlyingEnemyFxTemplate = PlainLooks.Effect("FlyingFx", new Color(0.6f, 0.9f, 1f, 0.6f), 1.2f);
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
                e.healFxTemplate = PlainLooks.Effect("HealFx", new Color(0.3f, 1f, 0.4f, 0.6f), 0.4f);
                return e;
            }
            case LaserSaber:
            {
                var e = root.AddComponent<LaserSaberEffect>();
                e.damage = skill.Damage;
                // The beam is four units long from its pivot, so an x scale of a quarter of the reach spans the reach.
                var bar = new SceneObject("LaserBar", root.Transform);
                PlainLooks.Sprite(bar, "Beam", PlainLooks.Square, new Color(1f, 0.3f, 0.9f, 0.8f), 1f, new Vector3(2f, 0f, 0f), 25)
                    .Transform.LocalScale = new Vector3(4f, 0.08f, 1f);
                e.laserBar = bar;
                return e;
            }
            case RangeUp:
            {
                var e = root.AddComponent<RangeUpEffect>();
                e.rangeUpFxTemplate = PlainLooks.Effect("RangeUpFx", new Color(0.3f, 0.6f, 1f, 0.5f), 1.2f);
                return e;
            }
            case Regene:
            {
                var e = root.AddComponent<RegeneEffect>();
                e.regeneFxTemplate = PlainLooks.Effect("RegeneFx", new Color(0.5f, 1f, 0.5f, 0.4f), 0.3f);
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
                e.summonsFxTemplate = PlainLooks.Effect("SummonsFx", new Color(1f, 1f, 0.5f, 0.6f), 1.2f);
                return e;
            }
            case Teleport:
            {
                var e = root.AddComponent<TeleportEffect>();
                e.teleportOffset = skill.Offset;
                e.fxTemplate = PlainLooks.Effect("TeleportFx", new Color(0.7f, 0.4f, 1f, 0.6f), 0.6f);
                e.trailTemplate = PlainLooks.Effect("TeleportTrail", new Color(0.7f, 0.4f, 1f, 0.4f), 0.3f);
                return e;
            }
            default:
                throw new InvalidDataException($"towers.yaml: unknown skill '{skill.Name}'.");
        }
    }
}
