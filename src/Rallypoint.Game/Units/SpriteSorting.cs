using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Draws sprites that stand lower on the map in front of those higher up: one sorting step per 1/<see cref="rangeFactor"/> of height.</summary>
public sealed class SpriteSorting : Component
{
    public bool isStatic = false;
    public float rangeFactor = 100f;
    public Dictionary<SpriteRenderer, int> sprites = new();

    // A copy of a sorted object brings the bases along; only renderers not yet known are recorded as they are.
    protected override void Awake()
    {
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sprites.TryAdd(r, r.SortingOrder);
    }

    protected override void Start() => UpdateSortingOrder();

    protected override void Update()
    {
        if (!isStatic) UpdateSortingOrder();
    }

    public void UpdateSortingOrder()
    {
        var step = (int)(Transform.Position.Y * rangeFactor);
        foreach (var (renderer, order) in sprites)
            if (renderer.IsAlive) renderer.SortingOrder = order - step;
    }
}
