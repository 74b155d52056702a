using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Steps a scripted build order: when the gold reaches the next action's price it finds the action on its building
/// place and clicks it twice (choose, then perform). The order advances only past an action that took effect (the
/// place's tower changed or the gold dropped by the price); one that cannot be found or did not take effect is tried
/// again next frame. The balancing player and the level pilot both step their orders with this.
/// </summary>
public sealed class BuildOrderStepper
{
    readonly ActionList order;
    readonly IReadOnlyList<SceneObject?> towers;
    readonly HashSet<int> reportedPlaces = new();

    /// <summary>Index of the next action.</summary>
    public int actNum;

    /// <summary>Price of the next action, read when it was last found.</summary>
    public int actPrice;

    public BuildOrderStepper(ActionList order, IReadOnlyList<SceneObject?> towers)
    {
        this.order = order;
        this.towers = towers;
    }

    public bool Done => actNum >= order.Count;

    /// <summary>Reads the first action's price, as the order starts.</summary>
    public void Begin()
    {
        actNum = 0;
        actPrice = order.Count > 0 && Find(0) is { } first ? first.GetPrice() : 0;
    }

    /// <summary>One frame's step; true when an action was performed.</summary>
    public bool Step(UiManager? uiManager)
    {
        if (Done || uiManager == null) return false;
        var gold = uiManager.GetGold();
        if (gold < actPrice) return false;
        if (Find(actNum) is not { } action) return false;
        // The price may differ from the one read earlier (the place's tower changed since): the gold must reach it.
        actPrice = action.GetPrice();
        if (gold < actPrice) return false;
        if (!Perform(action, PlaceOf(actNum), uiManager, actPrice)) return false;
        actNum++;
        if (!Done && Find(actNum) is { } next) actPrice = next.GetPrice();
        return true;
    }

    SceneObject? PlaceOf(int index)
    {
        var place = order.towerNum[index];
        if (place >= 0 && place < towers.Count) return towers[place];
        // A place the level does not have is said once; the order stalls on it as on any action not found.
        if (reportedPlaces.Add(place))
            Log.Error($"Build order action {index.ToString(CultureInfo.InvariantCulture)} names building place {place.ToString(CultureInfo.InvariantCulture)}, which is not in the list of {towers.Count.ToString(CultureInfo.InvariantCulture)} places.");
        return null;
    }

    static Tower? TowerOn(SceneObject? place) => place is { IsAlive: true } ? place.GetComponentInChildren<Tower>() : null;

    /// <summary>
    /// Action <paramref name="index"/> on its place: for a first-tier build the build action whose tower template
    /// has the tier's name, otherwise the action whose object is named like the action; null when none matches.
    /// </summary>
    public TowerAction? Find(int index)
    {
        if (index < 0 || index >= order.Count) return null;
        if (TowerOn(PlaceOf(index))?.actions is not { IsAlive: true } menu) return null;
        var name = order.actName[index];
        var param = order.actParam[index];
        var firstTier = name == ActionList.BuildAction && param.StartsWith("Lv1", StringComparison.Ordinal);
        foreach (var action in menu.GetComponentsInChildren<TowerAction>(includeInactive: true))
        {
            if (firstTier ? action is TowerActionBuild { towerTemplate: { } template } && template.Name == param
                          : action.Name == name)
                return action;
        }
        return null;
    }

    /// <summary>Choose, then perform; an action left chosen performs on the first click and is not clicked again.</summary>
    static bool Perform(TowerAction action, SceneObject? place, UiManager uiManager, int price)
    {
        var tower = TowerOn(place);
        var gold = uiManager.GetGold();
        bool TookEffect(SceneObject? built) =>
            built != null || TowerOn(place) != tower || (price > 0 && gold - uiManager.GetGold() == price);
        return TookEffect(action.Clicked()) || TookEffect(action.Clicked());
    }
}
