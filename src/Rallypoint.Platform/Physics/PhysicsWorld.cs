namespace Rallypoint.Platform;

/// <summary>2D trigger physics: finds contacts and delivers enter, stay and exit.</summary>
public sealed class PhysicsWorld
{
    internal void Step() { }
}
