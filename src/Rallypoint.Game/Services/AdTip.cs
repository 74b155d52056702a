using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>One tip of the local ad card: its text key and the picture beside it.</summary>
public sealed class AdTip
{
    public string key = "";
    public Sprite? picture;
}
