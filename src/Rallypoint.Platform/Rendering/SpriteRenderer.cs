using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// Draws a sprite at its object's transform, tinted by <see cref="Renderer.Color"/>. A negative x in the lossy scale
/// mirrors it just like <see cref="FlipX"/>: the window draws with the signed scale, so the two cancel out.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>True when the sprite ends up facing left: exactly one of <see cref="FlipX"/> and a negative x scale.</summary>
    public bool IsMirroredX => FlipX != (Transform.LossyScale.X < 0f);

    public bool IsMirroredY => FlipY != (Transform.LossyScale.Y < 0f);

    /// <summary>Size on the map in world units, scale included (always positive).</summary>
    public Vector2 WorldSize
    {
        get
        {
            if (Sprite == null) return Vector2.Zero;
            var s = Transform.LossyScale;
            var size = Sprite.WorldSize;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    public override bool HasContent => Sprite != null && base.HasContent;
}
