namespace Rallypoint.Content.Art;

/// <summary>
/// One animated unit: its catalogue name ("Enemy.Grunt"), how it is drawn, the square frame size in pixels and
/// the pace of its walk. A unit with a special move (the healer's staff raise) gets a "Special" clip.
/// </summary>
public sealed record UnitDesign(string Name, RigKind Rig, UnitLook Look, int FrameSize = 112, float MoveFps = 10f, bool Special = false, float RunLean = 6f);
