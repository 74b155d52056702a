/*
 * Gives tests typed access to a unit's parts through its root object. Only the root is stored, and
 * each property searches it again when read, so a handle follows components and state as they
 * change.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Fixtures;

/// <summary>The parts of a unit built by <see cref="UnitBuilder"/>, looked up from its root (also on a copy of a template).</summary>
public sealed class UnitHandle
{
    UnitHandle(SceneObject root) => Root = root;

    public SceneObject Root { get; }
    /// <summary>
    /// The non-nullable lookups suppress the null warning without checking, so a root lacking the
    /// part yields null here and fails where it is used.
    /// </summary>
    public AiBehavior Ai => Root.GetComponent<AiBehavior>()!;
    public NavAgent Nav => Root.GetComponent<NavAgent>()!;
    public DamageTaker Damage => Root.GetComponent<DamageTaker>()!;
    public EffectControl Effects => Root.GetComponent<EffectControl>()!;
    public AiStatePatrol? Patrol => Root.GetComponent<AiStatePatrol>();
    public AiStateAttack AttackState => Root.GetComponent<AiStateAttack>()!;
    public AiStateMove? Move => Root.GetComponent<AiStateMove>();
    public AiStateIdle? Idle => Root.GetComponent<AiStateIdle>();
    /// <summary>
    /// Attacks sit on sensor children, not on the root, and inactive ones are included so that
    /// templates can be inspected too.
    /// </summary>
    public AttackMelee? Melee => Root.GetComponentInChildren<AttackMelee>(includeInactive: true);
    public AttackRanged? Ranged => Root.GetComponentInChildren<AttackRanged>(includeInactive: true);
    public CircleCollider2D Body => Root.GetComponent<CircleCollider2D>()!;

    /// <summary>The post marker of a defender.</summary>
    public SceneObject? Post => Move?.destination;

    public System.Numerics.Vector2 Position => UnitUtility.Flat(Root.Transform.Position);

    public bool IsAlive => Root.IsAlive;

    public AiState? State => Ai.currentState;

    public static UnitHandle Of(SceneObject root) => new(root);
}
