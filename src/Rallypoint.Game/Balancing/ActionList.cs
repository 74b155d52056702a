namespace Rallypoint.Game;

/// <summary>
/// One scripted build order as three parallel lists: entry i of each is action i, performed in list order.
/// </summary>
[Serializable]
public sealed class ActionList
{
    /// <summary>Index of the building place in the player's <c>towers</c> list.</summary>
    public List<int> towerNum = new();

    /// <summary>"Build_Action", or the name of a tower skill action.</summary>
    public List<string> actName = new();

    /// <summary>For "Build_Action" the tier to reach ("Lv1 Barracks" … "Lv4 Magic"); "none" for skills.</summary>
    public List<string> actParam = new();

    public const string BuildAction = "Build_Action";

    /// <summary>The number of actions: the shortest of the three lists, so a ragged order never reads past one.</summary>
    public int Count => Math.Min(towerNum.Count, Math.Min(actName.Count, actParam.Count));

    public void Add(int place, string action, string param)
    {
        towerNum.Add(place);
        actName.Add(action);
        actParam.Add(param);
    }
}
