namespace Rallypoint.Platform;

/// <summary>
/// Marks a type whose instances are shared assets (sprites, clips, fonts, animator controllers):
/// a copied object refers to the same instance instead of a copy.
/// </summary>
public interface ISharedAsset
{
}
