using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Picks a target among the units the sensors report, faces it and strikes with the melee or the ranged attack.
/// Defenders in this state call idle comrades nearby to join; enemies side-step a little when a fight starts.
/// </summary>
public sealed class AiStateAttack : AiState
{
    public bool useTargetPriority = false;
    public AiState? passiveAiState;
    public SceneObject? target;
    public DamageTaker? damageTaker;
    public List<SceneObject> targetsList = new();
    public Attack? meleeAttack;
    public Attack? rangedAttack;
    public Attack? myLastAttack;
    public bool targetless = false;
    public float callReinforceTime = 2f;
    public float callReinforseDistance = 0.5f;
    public float callReinforceCounter = 0f;

    public const string MeleeSensorName = "MeleeAttack";
    public const string RangedSensorName = "RangedAttack";

    const float SideStepAngle = 1.308997f;
    const float DefenderSearchReach = 100f;

    protected override void Awake()
    {
        base.Awake();
        meleeAttack ??= GetComponentInChildren<AttackMelee>(includeInactive: true);
        rangedAttack ??= GetComponentInChildren<AttackRanged>(includeInactive: true);
    }

    public override void OnStateEnter(AiState? previousState, AiState? newState)
    {
        if (Nav is { } nav) nav.move = false;
        callReinforceCounter = 0f;
        if (Tag == UnitUtility.EnemyTag) SideStep();
    }

    public override void OnStateExit(AiState? previousState, AiState? newState) => LoseTarget();

    public void LoseTarget()
    {
        target = null;
        damageTaker = null;
        targetless = false;
        myLastAttack = null;
    }

    protected override void Update()
    {
        if (target != null && !target.IsAlive) LoseTarget();
        if (target == null && targetsList.Count > 0) Take(ChooseTarget());
        if (target == null)
        {
            if (targetless) aiBehavior?.ChangeState(passiveAiState);
            else targetless = true;
            return;
        }
        if (IsDown(damageTaker))
        {
            LoseTarget();
            return;
        }
        if (Tag != UnitUtility.DefenderTag) return;
        callReinforceCounter += Time.DeltaTime;
        if (!Period.Reached(callReinforceCounter, callReinforceTime)) return;
        callReinforceCounter = 0f;
        CallReinforcements();
    }

    public override bool OnTrigger(Trigger trigger, Collider2D my, Collider2D other)
    {
        if (base.OnTrigger(trigger, my, other)) return true;
        var unit = other.SceneObject;
        if (trigger == Trigger.TriggerExit)
        {
            if (unit == target) LoseTarget();
            return false;
        }
        if (trigger != Trigger.TriggerStay || !unit.IsAlive) return false;

        // A flyer sensed by the ranged sensor is attacked at once, whatever else was being fought.
        if (unit.Tag == UnitUtility.FlyingEnemyTag && my.Name == RangedSensorName && unit != target)
        {
            Take(unit);
            myLastAttack = null;
        }
        if (target == null)
        {
            targetsList.Add(unit);
            return false;
        }
        if (unit != target) return false;
        if (IsDown(damageTaker))
        {
            LoseTarget();
            return false;
        }
        if (my.Name == MeleeSensorName && meleeAttack != null)
        {
            Strike(meleeAttack);
        }
        else if (my.Name == RangedSensorName && rangedAttack != null && (meleeAttack == null || myLastAttack != meleeAttack))
        {
            Strike(rangedAttack);
        }
        return false;
    }

    void Strike(Attack attack)
    {
        Nav?.LookAt(target!.Transform);
        attack.TryAttack(target!.Transform);
        myLastAttack = attack;
    }

    void Take(SceneObject? unit)
    {
        target = unit;
        damageTaker = unit?.GetComponent<DamageTaker>();
    }

    // Only a target with hitpoints can run out of them; one without a damage taker is fought until it leaves.
    static bool IsDown(DamageTaker? dt) => dt != null && (!dt.IsAlive || dt.currentHitpoints <= 0f);

    /// <summary>The entry nearest the end of its route when <see cref="useTargetPriority"/> is set, else the first living one; the list is emptied.</summary>
    SceneObject? ChooseTarget()
    {
        SceneObject? chosen = null;
        var best = 0f;
        for (var i = 0; i < targetsList.Count; i++)
        {
            var candidate = targetsList[i];
            if (candidate == null || !candidate.IsAlive) continue;
            if (!useTargetPriority)
            {
                chosen = candidate;
                break;
            }
            var patrol = candidate.GetComponent<AiStatePatrol>();
            var remaining = patrol != null ? patrol.GetRemainingPath() : float.MaxValue;
            if (chosen == null || remaining < best)
            {
                chosen = candidate;
                best = remaining;
            }
        }
        targetsList.Clear();
        return chosen;
    }

    /// <summary>Sends every idle defender within <see cref="callReinforseDistance"/> to just inside its own reach of the target.</summary>
    public void CallReinforcements()
    {
        if (target == null || !target.IsAlive) return;
        var all = AiBehavior.Live;
        var here = Transform.Position;
        for (var i = 0; i < all.Count; i++)
        {
            var ai = all[i];
            if (!AiStateIdle.IsIdleDefender(ai)) continue;
            if (Vector3.Distance(here, ai.Transform.Position) >= callReinforseDistance) continue;
            SendToFight(ai, target);
        }
    }

    /// <summary>
    /// Puts a defender's post marker on the line from <paramref name="enemy"/> to the defender, just inside the
    /// defender's reach of it (never beyond the defender), and sends the defender there. The return sweep puts the
    /// marker back once the defender idles.
    /// </summary>
    internal static void SendToFight(AiBehavior ai, SceneObject enemy)
    {
        var move = ai.GetComponent<AiStateMove>();
        if (move == null || move.destination == null || !move.destination.IsAlive) return;
        var from = enemy.Transform.Position;
        var to = ai.Transform.Position;
        var length = Vector3.Distance(from, to);
        var share = length > 0f ? Math.Clamp((ReachOf(ai.SceneObject) - 0.05f) / length, 0f, 1f) : 0f;
        move.destination.Transform.Position = from + (to - from) * share;
        ai.ChangeState(move);
    }

    /// <summary>The reach of a unit's first attack: its circle's radius at the attack's world scale, mirroring ignored.</summary>
    internal static float ReachOf(SceneObject unit)
    {
        var attack = unit.GetComponentInChildren<Attack>(includeInactive: true);
        var circle = attack?.GetComponent<CircleCollider2D>();
        return circle != null ? circle.WorldRadius : 0f;
    }

    void SideStep()
    {
        var here = Transform.Position;
        AiBehavior? nearest = null;
        var best = DefenderSearchReach;
        var all = AiBehavior.Live;
        for (var i = 0; i < all.Count; i++)
        {
            var ai = all[i];
            if (!UnitUtility.IsStandingDefender(ai)) continue;
            var d = Vector3.Distance(here, ai.Transform.Position);
            if (d < best)
            {
                best = d;
                nearest = ai;
            }
        }
        if (nearest == null) return;
        var toward = UnitUtility.Flat(nearest.Transform.Position) - UnitUtility.Flat(here);
        var length = toward.Length();
        // Standing on the defender gives no direction to step from.
        if (!(length > 0f)) return;
        var r = Rng.Range(0f, 0.2f);
        var angle = Rng.Range(0, 2) == 0 ? SideStepAngle : -SideStepAngle;
        var dir = toward / length;
        var (sin, cos) = MathF.SinCos(angle);
        var step = new Vector2(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos) * r;
        Transform.TweenMove(here + new Vector3(step, 0f), 0.3f).SetLink(SceneObject);
    }
}
