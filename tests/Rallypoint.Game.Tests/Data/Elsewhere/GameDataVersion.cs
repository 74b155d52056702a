namespace Rallypoint.Game.Tests.Data.Elsewhere;

/// <summary>A version record whose member has another type than ours.</summary>
[Serializable]
public sealed class GameDataVersion
{
    public string major = "one";
}
