using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A bar that fills from left to right with <see cref="Value"/> (0–100): the units' health bar. The back is drawn in
/// <see cref="BackColor"/>, the filled part over it in <see cref="FillColor"/>, both tinted by <see cref="Renderer.Color"/>.
/// It always fills from the left, also under a mirrored unit.
/// </summary>
public sealed class ProgressBar : Renderer
{
    float value = 100f;

    public const float MaxValue = 100f;

    /// <summary>Percentage 0–100; values outside are clamped, non-finite ones ignored.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (float.IsFinite(value)) this.value = Math.Clamp(value, 0f, MaxValue);
        }
    }

    public float Fraction => value / MaxValue;

    public Color FillColor { get; set; } = new(0.2f, 0.85f, 0.25f, 1f);

    public Color BackColor { get; set; } = new(0.15f, 0.05f, 0.05f, 0.85f);

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(0.6f, 0.08f);

    /// <summary>Centre of the bar relative to its object, in world units before the object's scale.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The back and the filled part as world rectangles (bottom-left and top-right corners).</summary>
    public void GetWorldRects(out Vector2 backMin, out Vector2 backMax, out Vector2 fillMin, out Vector2 fillMax)
    {
        var scale = Transform.LossyScale;
        var s = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var p = Transform.Position;
        var centre = new Vector2(p.X, p.Y) + Offset * s;
        var half = Size * s * 0.5f;
        backMin = centre - half;
        backMax = centre + half;
        fillMin = backMin;
        fillMax = new Vector2(backMin.X + (backMax.X - backMin.X) * Fraction, backMax.Y);
    }

    public override bool HasContent => Size.X > 0f && Size.Y > 0f && base.HasContent;
}
