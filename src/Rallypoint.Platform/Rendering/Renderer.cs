namespace Rallypoint.Platform;

/// <summary>
/// Something drawn in the world. The window draws renderers by sorting layer, then <see cref="SortingOrder"/>, then
/// hierarchy order (see <see cref="DrawOrder"/>); disabled renderers and inactive objects are not drawn.
/// </summary>
public abstract class Renderer : Component
{
    Material material = new();

    // Layer index looked up by the draw-order collection; never copied.
    [NonSerialized] internal int drawLayer;

    /// <summary>Order within the sorting layer: higher draws in front.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Name of the sorting layer; null or unknown names draw on "Default".</summary>
    public string? SortingLayerName { get; set; }

    /// <summary>Tint and alpha of everything this renderer draws.</summary>
    public Color Color { get; set; } = Color.white;

    /// <summary>This renderer's own material; never null.</summary>
    public Material Material
    {
        get => material;
        set => material = value ?? new Material();
    }

    /// <summary>True when there is anything to draw: an empty or fully transparent renderer is skipped.</summary>
    public virtual bool HasContent => Color.a > 0f;
}
