namespace Rallypoint.Platform;

/// <summary>A 2D trigger collider.</summary>
public abstract class Collider2D : Component
{
}
