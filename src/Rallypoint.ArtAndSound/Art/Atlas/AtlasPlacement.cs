namespace Rallypoint.Content.Art;

/// <summary>Where one image went: its page and the top-left pixel of its region.</summary>
public readonly record struct AtlasPlacement(int Page, int X, int Y);
