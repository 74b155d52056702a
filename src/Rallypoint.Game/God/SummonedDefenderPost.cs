using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The post a God-sent defender holds; it goes when its defender is gone.</summary>
public sealed class SummonedDefenderPost : Component
{
    public SceneObject? defender;

    protected override void Update()
    {
        if (defender == null || !defender.IsAlive) Destroy(SceneObject);
    }
}
