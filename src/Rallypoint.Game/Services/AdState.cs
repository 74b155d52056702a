namespace Rallypoint.Game;

/// <summary>How the last ad request went.</summary>
public enum AdState
{
    Play = 0,
    Finished = 1,
    Skipped = 2,
    Failed = 3,
}
