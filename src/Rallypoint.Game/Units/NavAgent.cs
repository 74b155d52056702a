using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Moves a unit in a straight line toward <see cref="destination"/> at <see cref="speed"/> and turns its sprite to
/// face where it goes. The AI states set the destination and switch moving and turning on and off.
/// </summary>
public sealed class NavAgent : Component
{
    public float speed = 1f;
    public bool move = true;
    public bool turn = true;
    public Vector2 destination;
    public Vector2 velocity;
    public Animator? anim;
    public Vector2 prevPosition;

    protected override void OnEnable()
    {
        prevPosition = this.FlatPosition();
        anim = GetComponentInParent<Animator>();
        var s = Transform.LocalScale;
        Transform.LocalScale = s with { X = -s.X };
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (move) Step(Transform, destination, speed * dt);
        var position = this.FlatPosition();
        // A paused frame measures nothing: the last velocity stays.
        if (dt > 0f) velocity = (position - prevPosition) / dt;
        if (turn) SetSpriteDirection(destination - position);
        prevPosition = position;
    }

    /// <summary>
    /// One straight step of at most <paramref name="maxStep"/> toward <paramref name="goal"/>, landing exactly on it
    /// when the step reaches it; z becomes 0. Standing on the goal already leaves the position as it is.
    /// </summary>
    internal static void Step(Transform t, Vector2 goal, float maxStep)
    {
        var p = t.Position;
        var to = goal - new Vector2(p.X, p.Y);
        var distance = to.Length();
        if (!(distance > 0f) || !(maxStep > 0f)) return;
        var next = maxStep >= distance ? goal : new Vector2(p.X, p.Y) + to / distance * maxStep;
        t.Position = new Vector3(next, 0f);
    }

    public void LookAt(Vector2 direction) => SetSpriteDirection(direction);

    public void LookAt(Transform? target)
    {
        if (target == null || !target.SceneObject.IsAlive) return;
        SetSpriteDirection(UnitUtility.Flat(target.Position) - this.FlatPosition());
    }

    /// <summary>
    /// Mirrors the sprite to face <paramref name="direction"/> (a positive x scale faces right) and tells the animator
    /// how far up or down it looks, when it declares "directionY".
    /// </summary>
    public void SetSpriteDirection(Vector2 direction)
    {
        FaceHorizontally(Transform, direction);
        if (anim == null || !anim.IsAlive || !anim.HasParameter("directionY")) return;
        var sum = MathF.Abs(direction.X) + MathF.Abs(direction.Y);
        // No direction at all keeps the last look.
        if (sum > 0f) anim.SetFloat("directionY", direction.Y / sum);
    }

    internal static void FaceHorizontally(Transform t, Vector2 direction)
    {
        var s = t.LocalScale;
        if ((direction.X > 0f && s.X < 0f) || (direction.X < 0f && s.X > 0f)) t.LocalScale = s with { X = -s.X };
    }
}
