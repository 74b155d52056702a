using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A barracks' soldiers: keeps up to <c>maxNum</c> defenders at the free places of the building place's rally point,
/// refilling all the fallen together once <c>cooldown</c> has passed since the last refill, and takes over the
/// defenders of the tower it replaces.
/// </summary>
public sealed class DefendersSpawner : Component
{
    public float cooldown = 10f;
    public int maxNum = 3;
    public SceneObject? template;
    public Transform? spawnPoint;
    public DefendPoint? defPoint;
    public float cooldownCounter;
    public Animator? anim;
    public float attackDamage = -1f;
    public float hitpoints = -1f;
    public bool isAttackFlyingEnemy = false;

    const string FlyingEnemy = "FlyingEnemy";

    protected override void Awake()
    {
        if (TemplateAttack is { } attack) attackDamage = attack.damage;
        if (TemplateTaker is { } taker) hitpoints = taker.hitpoints;
    }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        defPoint = GetComponentInParent<BuildingPlace>(includeInactive: true)?.GetComponentInChildren<DefendPoint>(includeInactive: true);
        cooldownCounter = cooldown;
        if (defPoint == null) return;
        // An upgrade: a defender of the new template takes each old defender's spot and place.
        var previous = new List<KeyValuePair<SceneObject, Transform>>(defPoint.activeDefenders);
        defPoint.activeDefenders.Clear();
        foreach (var (old, place) in previous)
        {
            if (!old.IsAlive || place == null) continue;
            var post = old.GetComponent<AiStateMove>()?.spawned_destination;
            var fresh = SpawnDefender(old.Transform, place);
            // A defender called away as reinforcement has its place moved; the post it keeps is the original one.
            if (post.HasValue && fresh?.GetComponent<AiStateMove>() is { } move) move.spawned_destination = post.Value;
        }
        foreach (var (old, _) in previous) Destroy(old);
    }

    protected override void Update()
    {
        cooldownCounter += Time.DeltaTime;
        if (!Period.Reached(cooldownCounter, cooldown)) return;
        cooldownCounter = TryToSpawn() ? 0f : cooldown;
    }

    public void SetAttackDamage(float param, bool isRate)
    {
        attackDamage = isRate ? attackDamage * param : param;
        if (defPoint == null) return;
        foreach (var defender in LivingDefenders())
            if (defender.GetComponentInChildren<Attack>(includeInactive: true) is { } attack) attack.damage = attackDamage;
    }

    public float GetAttackDamage() => attackDamage >= 0f ? attackDamage : TemplateAttack?.damage ?? -1f;

    public void SetHitPoints(float param, bool isRate)
    {
        hitpoints = isRate ? hitpoints * param : param;
        // Before the first frame the rally point is not known yet; spawns read the field.
        if (defPoint == null) return;
        foreach (var defender in LivingDefenders())
        {
            if (defender.GetComponentInChildren<DamageTaker>(includeInactive: true) is not { } taker) continue;
            taker.hitpoints = hitpoints;
            taker.currentHitpoints = hitpoints;
        }
    }

    public float GetHitPoints() => hitpoints >= 0f ? hitpoints : TemplateTaker?.hitpoints ?? -1f;

    /// <summary>Changes the living defenders' cooldowns (later spawns keep the template's) and the tower animator's speed with them.</summary>
    public void SetAttackCoolDown(float param, bool isRate)
    {
        if (defPoint == null) return;
        var baseline = TemplateAttack?.cooldown;
        foreach (var defender in LivingDefenders())
        {
            if (defender.GetComponentInChildren<Attack>(includeInactive: true) is not { } attack) continue;
            if (isRate)
            {
                SetSpeed(1f / param);
                attack.cooldown *= param;
            }
            else
            {
                // Measured against the template's cooldown, so putting that cooldown back gives speed 1 again.
                SetSpeed((baseline ?? attack.cooldown) / param);
                attack.cooldown = param;
            }
        }
    }

    public float GetAttackCoolDown()
    {
        if (defPoint == null) return -1f;
        foreach (var defender in LivingDefenders())
            if (defender.GetComponentInChildren<Attack>(includeInactive: true) is { } attack) return attack.cooldown;
        return -1f;
    }

    public void SpawnNow() => cooldownCounter = cooldown;

    public void EnableAttackFlyingEnemy()
    {
        isAttackFlyingEnemy = true;
        foreach (var defender in LivingDefenders()) AdmitFlyingEnemies(defender);
    }

    /// <summary>Spawns every missing defender at once; true when at least one appeared.</summary>
    public bool TryToSpawn()
    {
        if (defPoint == null) return false;
        var any = false;
        while (template != null && defPoint.activeDefenders.Count < maxNum && defPoint.GetFreeDefendPosition() is { } place)
        {
            if (SpawnDefender(spawnPoint ?? Transform, place) == null) break;
            any = true;
        }
        return any;
    }

    /// <summary>Creates a defender at <paramref name="position"/> whose post is <paramref name="destination"/>.</summary>
    public void Spawn(Transform position, Transform destination) => SpawnDefender(position, destination);

    SceneObject? SpawnDefender(Transform position, Transform destination)
    {
        if (template == null || defPoint == null) return null;
        var defender = Objects.Instantiate(template, position.Position, position.Rotation);
        defender.Name = template.Name;
        if (defender.GetComponentInChildren<Attack>(includeInactive: true) is { } attack) attack.damage = attackDamage;
        if (defender.GetComponentInChildren<DamageTaker>(includeInactive: true) is { } taker)
        {
            taker.hitpoints = hitpoints;
            taker.currentHitpoints = hitpoints;
        }
        if (isAttackFlyingEnemy) AdmitFlyingEnemies(defender);
        if (defender.GetComponent<AiStateMove>() is { } move)
        {
            move.destination = destination.SceneObject;
            move.spawned_destination = destination.LocalPosition;
        }
        defPoint.activeDefenders[defender] = destination;
        if (anim?.Controller is { } controller && controller.HasClip("Spawn")) anim.SetTrigger("spawn");
        return defender;
    }

    /// <summary>The defenders of this place that are still alive.</summary>
    internal List<SceneObject> LivingDefenders()
    {
        var living = new List<SceneObject>();
        if (defPoint == null) return living;
        foreach (var defender in defPoint.activeDefenders.Keys)
            if (defender.IsAlive) living.Add(defender);
        return living;
    }

    /// <summary>Every sensor that filters by tag learns "FlyingEnemy"; an empty list admits every tag already.</summary>
    static void AdmitFlyingEnemies(SceneObject defender)
    {
        foreach (var sensor in defender.GetComponentsInChildren<AiTriggerCollider>(includeInactive: true))
            if (sensor.tags.Count > 0 && !sensor.tags.Contains(FlyingEnemy)) sensor.tags.Add(FlyingEnemy);
    }

    void SetSpeed(float speed)
    {
        if (anim != null && anim.IsAlive) anim.SetFloat("speed", speed);
    }

    Attack? TemplateAttack => template?.GetComponentInChildren<Attack>(includeInactive: true);

    DamageTaker? TemplateTaker => template?.GetComponentInChildren<DamageTaker>(includeInactive: true);
}
