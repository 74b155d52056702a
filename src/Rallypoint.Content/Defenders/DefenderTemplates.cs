using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The barracks' soldiers. A soldier walks to its post (its move state is the default), idles there, and fights what
/// comes within its melee reach; flying enemies only once a skill teaches its sensor their tag.
/// </summary>
public static class DefenderTemplates
{
    /// <summary>
    /// A soldier template with the given stats, dressed in <paramref name="look"/> ("Defender.Soldier2" …) on its "Skin"
    /// child and animated by that look's controller. A fallen soldier gives up its post as it falls, so the fall is only
    /// a look and the barracks refills as it would without it.
    /// </summary>
    public static SceneObject Soldier(string name, DefenderStats.SoldierStats soldier, float hitpoints, float damage, float cooldown, ArtCatalogue art, string look)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Tag = "Defender";
        root.Layer = TowerLayers.Of(TowerLayers.Defender);
        root.AddComponent<Body2D>();
        root.AddComponent<CircleCollider2D>().Radius = soldier.BodyRadius;
        root.AddComponent<NavAgent>().speed = soldier.Speed;
        var ai = root.AddComponent<AiBehavior>();
        var idle = root.AddComponent<AiStateIdle>();
        var move = root.AddComponent<AiStateMove>();
        var attack = root.AddComponent<AiStateAttack>();
        move.passiveAiState = idle;
        attack.passiveAiState = move;
        idle.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attack)];
        move.specificTransactions = [new AiState.AiTransaction(AiState.Trigger.TriggerStay, attack)];
        ai.defaultState = move;
        var taker = root.AddComponent<DamageTaker>();
        taker.hitpoints = hitpoints;
        taker.uiDamage = PopUpLabels.DamageNumber();
        root.AddComponent<EffectControl>();
        var info = root.AddComponent<UnitInfo>();
        info.unitType = "Defender";
        info.primaryIcon = art.Sprite(ArtNames.Standing(look));
        var skin = SpriteParts.Sprite(root, "Skin", art.Sprite(ArtNames.Standing(look)), Color.white, 1f, order: 10);
        var anim = root.AddComponent<Animator>();
        anim.Controller = art.Controller(look);
        anim.Target = skin;
        var bar = new SceneObject("HealthBar", root.Transform);
        // Just above the head the art draws.
        bar.Transform.LocalPosition = new Vector3(0f, art.Top(ArtNames.Standing(look)) + 0.1f, 0f);
        bar.AddComponent<ProgressBar>();

        var sensor = new SceneObject(AiStateAttack.MeleeSensorName, root.Transform) { Layer = TowerLayers.Of(TowerLayers.TowerSensors) };
        sensor.AddComponent<CircleCollider2D>().Radius = soldier.Reach;
        sensor.AddComponent<AiTriggerCollider>().tags = ["Enemy", "BossEnemy"];
        var melee = sensor.AddComponent<AttackMelee>();
        melee.damage = damage;
        melee.cooldown = cooldown;
        melee.fireDelayTime = 0.2f;
        return root;
    }
}
