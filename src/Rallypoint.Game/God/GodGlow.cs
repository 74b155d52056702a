using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Turns the God's ring of lights slowly while it shows.</summary>
public sealed class GodGlow : Component
{
    public float degreesPerSecond = 40f;

    protected override void Update() => Transform.Rotation += degreesPerSecond * Time.DeltaTime;
}
