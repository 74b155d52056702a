namespace Rallypoint.Game;

/// <summary>The player's settings, shared by every save slot.</summary>
[Serializable]
public sealed class GameConfigurations
{
    /// <summary>Index into the localisation package's locales; -1 while no language was ever chosen.</summary>
    public int language = -1;

    public float soundVolume = 0.5f;
    public float musicVolume = 0.5f;
    public bool isSoundMute = false;
    public bool isMusicMute = false;
}
