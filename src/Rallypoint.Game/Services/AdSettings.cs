namespace Rallypoint.Game;

/// <summary>Build settings of the ad service.</summary>
public static class AdSettings
{
    /// <summary>The ad service's game identifier (seven digits). The local stand-in client ignores it.</summary>
    public const string GameId = "0000000";

    /// <summary>How long the local stand-in shows its full-screen tip card, in real seconds.</summary>
    public const float LocalShowSeconds = 5f;

    /// <summary>When the card's "Continue" button appears, in real seconds.</summary>
    public const float LocalContinueSeconds = 3f;
}
