namespace Rallypoint.Content.Art;

/// <summary>A clip every unit of a kind has: its name (what the game looks for), frame count, pace and loop flag.</summary>
public readonly record struct UnitClip(string Name, int Frames, float FrameRate, bool Loop);
