using System.Numerics;

namespace Rallypoint.Platform.Raylib;

/// <summary>Where one of our textures lives on the card: a texture id and the part of it that holds the image.</summary>
public readonly record struct TextureRegion(uint Id, Vector2 Offset, Vector2 Scale)
{
    /// <summary>A texture coordinate of our image (0..1 over it) as one of the card's texture.</summary>
    public Vector2 Map(Vector2 uv) => Offset + uv * Scale;
}
