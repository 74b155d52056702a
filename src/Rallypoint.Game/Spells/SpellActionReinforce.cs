using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Calls a squad of <see cref="count"/> defenders onto the road at the spot; they hold it for <see cref="stayTime"/>
/// seconds and then leave (<see cref="Reinforcement"/>). Their hitpoints and damage grow with the saved level. A spot
/// off the road is refused, and so costs nothing.
/// </summary>
public class SpellActionReinforce : SpellAction
{
    public SceneObject? defenderTemplate;
    public int count = 2;
    public float hitpoints = 40f;
    public float damage = 4f;
    public float stayTime = 15f;
    /// <summary>How far from the middle of a road a click may land and still call the squad.</summary>
    public float roadReach = 0.8f;
    /// <summary>Shown on each defender as it arrives.</summary>
    public SceneObject? arriveFxTemplate;
    public float arriveFxDuration = 1f;

    /// <summary>The squad of the latest call.</summary>
    [NonSerialized] public List<SceneObject> called = new();

    // The squad stands in a small wedge round the spot, as the rally places of a barracks do.
    static readonly Vector2[] Formation = [new(0f, 0.2f), new(-0.25f, -0.12f), new(0.25f, -0.12f), new(0f, -0.38f), new(-0.45f, 0.15f), new(0.45f, 0.15f)];

    public override float AreaRadius => 0.5f;

    protected override void Start()
    {
        base.Start();
        var rate = UpRate;
        hitpoints *= rate;
        damage *= rate;
    }

    public override bool OnEndDraged(Vector3 position)
    {
        if (defenderTemplate == null || !OnRoad(new Vector2(position.X, position.Y), roadReach, out var spot)) return false;
        called.Clear();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(spot + Formation[i % Formation.Length] * (1f + i / Formation.Length), 0f);
            called.Add(Call(at));
        }
        return true;
    }

    /// <summary>True when a road passes within <paramref name="reach"/> of the point; <paramref name="spot"/> is the nearest point on it.</summary>
    public static bool OnRoad(Vector2 point, float reach, out Vector2 spot)
    {
        spot = point;
        var best = float.PositiveInfinity;
        foreach (var path in Objects.FindAllByType<Pathway>())
        {
            if (!path.NearestPointWithin(point, point, reach, out var nearest, out var distance) || distance >= best) continue;
            best = distance;
            spot = nearest;
        }
        return best < float.PositiveInfinity;
    }

    SceneObject Call(Vector3 at)
    {
        var defender = Objects.Instantiate(defenderTemplate!, at, 0f);
        defender.Name = defenderTemplate!.Name;
        if (defender.GetComponentInChildren<Attack>() is { } attack) attack.damage = damage;
        if (defender.GetComponent<DamageTaker>() is { } taker) taker.hitpoints = taker.currentHitpoints = hitpoints;
        // A post of its own, which goes when its defender does.
        var post = new SceneObject("ReinforcementPost");
        post.Transform.Position = at;
        post.AddComponent<SummonedDefenderPost>().defender = defender;
        if (defender.GetComponent<AiStateMove>() is { } move)
        {
            move.destination = post;
            move.spawned_destination = post.Transform.LocalPosition;
        }
        defender.AddComponent<Reinforcement>().leaveAt = Time.Now + stayTime;
        if (!UnitUtility.IsAdjustActive)
        {
            UnitUtility.SpawnTimedChild(arriveFxTemplate, defender, arriveFxDuration);
            var t = defender.Transform;
            t.LocalScale = Vector3.Zero;
            t.TweenScale(1f, 0.4f).SetEase(Ease.OutBack).SetLink(defender);
        }
        return defender;
    }
}
