using System.Numerics;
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

    /// <summary>
    /// Puts this icon's stat tag where it covers no icon of the ring: just above the ring's icons (their price tags
    /// and level pips included), or just below them when the screen has no room above, and inside the screen sideways.
    /// A tag that shows no line stays where it is.
    /// </summary>
    protected void PlaceStatTag(SceneObject? tag)
    {
        const float Gap = 0.06f, Side = 0.1f, Top = 0.7f;
        if (tag == null || !tag.IsAlive || Camera.Main is not { } camera) return;
        if (ShownBounds(tag, null) is not { } box) return;
        Rect? ring = null;
        foreach (var action in SiblingActions())
            if (ShownBounds(action.SceneObject, tag) is { } icon) ring = ring is { } r ? Union(r, icon) : icon;
        if (ring is not { } keepOut) return;
        var low = camera.ScreenToWorldPoint(Vector3.Zero);
        var high = camera.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        var y = keepOut.YMax + Gap + box.Height * 0.5f;
        if (y + box.Height * 0.5f > high.Y - Top) y = keepOut.YMin - Gap - box.Height * 0.5f;
        var half = box.Width * 0.5f;
        var x = keepOut.Center.X;
        if (high.X - low.X > box.Width + 2f * Side) x = Math.Clamp(x, low.X + Side + half, high.X - Side - half);
        var at = tag.Transform.Position;
        tag.Transform.Position = new Vector3(at.X + x - box.Center.X, at.Y + y - box.Center.Y, at.Z);
    }

    /// <summary>The world box of everything drawn under <paramref name="obj"/> that shows now, leaving out <paramref name="skip"/>'s branch.</summary>
    static Rect? ShownBounds(SceneObject obj, SceneObject? skip)
    {
        Rect? box = null;
        foreach (var graphic in obj.GetComponentsInChildren<Graphic>())
        {
            if (skip != null && graphic.Transform.IsChildOf(skip.Transform)) continue;
            if (graphic.DrawColor.a <= 0f || graphic.GetComponent<RectTransform>() is not { } rect) continue;
            var r = rect.WorldRect;
            box = box is { } b ? Union(b, r) : r;
        }
        return box;
    }

    static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    protected const string Arrow = " → ";

    /// <summary>A number of the info panel: to the nearest integer, halves to the even neighbour, plain digits.</summary>
    protected static string Rounded(float value) =>
        ((long)MathF.Round(value, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
