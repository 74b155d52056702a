using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Whatever stands on a building place: a built tower, or the empty place itself (whose menu offers only builds).
/// It owns the radial action menu and the range indicator, answers for the stats of the attacker it carries
/// (Tower.Stats.cs), and replaces itself by another template when built on, upgraded or sold (Tower.Replace.cs).
/// </summary>
public sealed partial class Tower : Component
{
    public SceneObject? actions;
    public SceneObject? range;
    public UiManager? uiManager;
    public float damage_origin;
    public float hitpoint_origin;
    public float cooldown_origin;
    public float range_origin;
    public float supportdamage_origin;

    const float MenuDuration = 0.15f;

    readonly EventListener onClick;
    readonly EventListener onPaused;
    [NonSerialized] Tween? menuTween;
    [NonSerialized] bool menuOpen;

    // The empty place put back by a sale: the info panel closes rather than switching to the bare plot.
    [NonSerialized] internal bool replacesSoldTower;

    // Boost spells running on this tower, and the cooldown they all restore once the last one ends.
    [NonSerialized] internal int boostsRunning;
    [NonSerialized] internal float boostBaseCooldown;

    public Tower()
    {
        onClick = UserClick;
        onPaused = GamePaused;
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEvents.GamePaused, onPaused);
        EventManager.StartListening(GameEvents.UserClick, onClick);
        EventManager.StartListening(GameEvents.UserUiClick, onClick);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEvents.GamePaused, onPaused);
        EventManager.StopListening(GameEvents.UserClick, onClick);
        EventManager.StopListening(GameEvents.UserUiClick, onClick);
    }

    protected override void Start()
    {
        uiManager = FindByType<UiManager>();
        CloseActions();
        PrepareStats();
        EventManager.TriggerEvent(GameEvents.UpdateUnitInfo, replacesSoldTower ? null : SceneObject, null);
    }

    /// <summary>A click anywhere: on this tower it opens the menu, elsewhere (but not on one of its own icons) it closes it.</summary>
    public void UserClick(SceneObject? obj, string? param)
    {
        if (obj != SceneObject)
        {
            // One of its own icons, clicked or chosen by its key wherever the pointer rests.
            if (IsOwnActiveAction(obj)) return;
            var camera = Camera.Main;
            var distance = float.PositiveInfinity;
            if (camera != null)
            {
                var world = camera.ScreenToWorldPoint(Input.PointerPosition);
                var p = Transform.Position;
                distance = Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(p.X, p.Y));
            }
            if (distance >= 0.1f)
            {
                ShowRange(false);
                CloseActions();
                return;
            }
        }
        foreach (var action in ActiveActions())
            TowerAction.HideSelectedImages(action.SceneObject);
        ShowRange(true);
        if (!menuOpen) OpenActions();
    }

    public void GamePaused(SceneObject? obj, string? param)
    {
        if (GameEvents.IsTrue(param)) CloseActions();
    }

    /// <summary>Shows or hides the range indicator, and hides the range previews of the open menu's actions.</summary>
    public void ShowRange(bool condition)
    {
        if (range != null)
        {
            if (condition) Palette.Tint(range, Palette.Range);
            range.SetActive(condition);
        }
        foreach (var action in ActiveActions())
        {
            var preview = action switch
            {
                TowerActionBuild build => build.nextTowerRange,
                TowerActionFeature feature => feature.nextTowerRange,
                _ => null,
            };
            if (preview != null && preview.IsAlive) preview.SetActive(false);
        }
    }

    public void OpenActions()
    {
        if (actions == null) return;
        var menu = actions;
        var t = menu.Transform;
        menuTween?.Kill();
        menuOpen = true;
        menuTween = Tween.Sequence()
            .Append(t.TweenScale(0f, 0f))
            .AppendCallback(() => menu.SetActive(true))
            .Append(t.TweenScale(1f, MenuDuration))
            .SetRealTime()
            .SetLink(SceneObject);
    }

    public void CloseActions()
    {
        if (actions == null || !actions.ActiveSelf) return;
        var menu = actions;
        var t = menu.Transform;
        menuTween?.Kill();
        menuOpen = false;
        menuTween = Tween.Sequence()
            .Append(t.TweenScale(0f, MenuDuration))
            .AppendCallback(() =>
            {
                menu.SetActive(false);
                t.LocalScale = Vector3.One;
            })
            .SetRealTime()
            .SetLink(SceneObject);
    }

    /// <summary>Hides the menu and the range at once, cancelling an opening still under way (a boost lands on the tower).</summary>
    internal void HideMenuAndRange()
    {
        menuTween?.Kill();
        menuOpen = false;
        if (actions != null)
        {
            actions.SetActive(false);
            actions.Transform.LocalScale = Vector3.One;
        }
        if (range != null) range.SetActive(false);
    }

    /// <summary>The actions of the menu whose own objects are switched on, open menu or not.</summary>
    internal List<TowerAction> ActiveActions()
    {
        var list = new List<TowerAction>();
        if (actions == null) return list;
        foreach (var action in actions.GetComponentsInChildren<TowerAction>(includeInactive: true))
            if (action.SceneObject.ActiveSelf) list.Add(action);
        return list;
    }

    bool IsOwnActiveAction(SceneObject? obj)
    {
        if (obj == null) return false;
        foreach (var action in ActiveActions())
            if (action.SceneObject == obj) return true;
        return false;
    }

    /// <summary>The unit type of an object's unit information (on it or below it, templates included).</summary>
    internal static string UnitTypeOf(SceneObject? obj) => obj?.GetComponentInChildren<UnitInfo>(includeInactive: true)?.unitType ?? "";

    internal string UnitType => UnitTypeOf(SceneObject);
}
