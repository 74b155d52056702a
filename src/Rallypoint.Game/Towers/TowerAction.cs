using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// One icon of a tower's radial menu. It listens to interface taps while its menu is open and reacts only to a tap
/// on itself while its enabled look shows. The menu hierarchy is tower → its actions object → one child per action.
/// </summary>
public class TowerAction : Component
{
    public SceneObject? enabledIcon;

    readonly EventListener onUiClick;

    public TowerAction() => onUiClick = UserUiClick;

    protected override void OnEnable() => EventManager.StartListening(GameEvents.UserUiClick, onUiClick);

    protected override void OnDisable() => EventManager.StopListening(GameEvents.UserUiClick, onUiClick);

    public void UserUiClick(SceneObject? obj, string? param)
    {
        if (obj == SceneObject && IsShown(enabledIcon)) Clicked();
    }

    public virtual SceneObject? Clicked() => null;

    public virtual int GetPrice() => 0;

    /// <summary>The tower among this action's ancestors.</summary>
    protected Tower? AncestorTower() => GetComponentInParent<Tower>(includeInactive: true);

    /// <summary>The tower that owns the menu: the first one at or below the action's grandparent.</summary>
    protected Tower? MenuTower() => Transform.Parent?.Parent?.SceneObject.GetComponentInChildren<Tower>(includeInactive: true);

    /// <summary>The actions under this action's parent whose own objects are switched on (this one included).</summary>
    protected List<TowerAction> SiblingActions()
    {
        var list = new List<TowerAction>();
        var parent = Transform.Parent;
        if (parent == null) return list;
        foreach (var action in parent.SceneObject.GetComponentsInChildren<TowerAction>(includeInactive: true))
            if (action.SceneObject.ActiveSelf) list.Add(action);
        return list;
    }

    /// <summary>Un-chooses every sibling: hides each image named "Selected" under them, except <paramref name="keep"/>.</summary>
    protected void HideSiblingSelections(SceneObject? keep)
    {
        foreach (var action in SiblingActions()) HideSelectedImages(action.SceneObject, keep);
    }

    internal static void HideSelectedImages(SceneObject action, SceneObject? keep = null)
    {
        foreach (var image in action.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.SceneObject.Name == "Selected" && image.SceneObject != keep) image.SceneObject.SetActive(false);
    }

    /// <summary>An icon counts as shown by its own active flag, so actions of a closed menu still answer.</summary>
    protected static bool IsShown(SceneObject? icon) => icon != null && icon.IsAlive && icon.ActiveSelf;

    protected static void Show(SceneObject? obj, bool value)
    {
        if (obj != null && obj.IsAlive) obj.SetActive(value);
    }

    protected static void Show(Component? component, bool value) => Show(component?.SceneObject, value);

    protected const string Arrow = " → ";

    /// <summary>A number of the info panel: to the nearest integer, halves to the even neighbour, plain digits.</summary>
    protected static string Rounded(float value) =>
        ((long)MathF.Round(value, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
