namespace Rallypoint.Platform;

/// <summary>What one step knows about a taking-part collider: its world shape and what decides whom it may meet.</summary>
internal struct ColliderProxy
{
    public Shape2D Shape;
    public Collider2D Collider;
    public SceneObject Owner;
    public SceneObject? Body;
    public int Layer;
}
