namespace Rallypoint.Game;

/// <summary>The version of the save data layout. Nothing compares it: a stored version is read and written back as it is.</summary>
[Serializable]
public sealed class GameDataVersion
{
    public int major = 1;
    public int minor1 = 0;
    public int minor2 = 0;
}
