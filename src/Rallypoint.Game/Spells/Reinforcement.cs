using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A called defender's time on the road: when it is up the defender shrinks away and is gone.</summary>
public sealed class Reinforcement : Component
{
    /// <summary>When it leaves, on the game-time clock.</summary>
    public float leaveAt;

    const float LeaveTime = 0.4f;

    [NonSerialized] bool leaving;

    public bool IsLeaving => leaving;

    protected override void Update()
    {
        if (leaving || Time.Now < leaveAt) return;
        leaving = true;
        // It fights no more while it goes.
        if (GetComponent<AiBehavior>() is { } ai) ai.Enabled = false;
        if (UnitUtility.IsAdjustActive)
        {
            Destroy(SceneObject);
            return;
        }
        Transform.TweenScale(0f, LeaveTime).SetEase(Ease.InBack).SetLink(SceneObject);
        Destroy(SceneObject, LeaveTime);
    }
}
