namespace Rallypoint.Content.Art;

/// <summary>The look of a battle map: summer meadow or winter snowfield.</summary>
public enum MapTheme { Meadow, Snow }
