namespace Rallypoint.Game.Tests.Data.Elsewhere;

/// <summary>Settings of an older layout: fields in another order, one missing, one that ours does not have.</summary>
[Serializable]
public sealed class GameConfigurations
{
    public bool isMusicMute = true;
    public string legacyTheme = "dark";
    public float soundVolume = 0.3f;
    public int language = 2;
    public bool isSoundMute = true;
}
