using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The rally point of a building place: the places its barracks' defenders hold, and the map of who holds which.
/// It belongs to the place, so it and its defenders outlive the towers built there. The player moves it within the
/// tower's range: the move action starts the placing mode, the next world click places it, a UI click cancels.
/// </summary>
public sealed class DefendPoint : Component
{
    public enum MyState
    {
        Inactive = 0,
        Active = 1,
    }

    public SceneObject? defendPointTemplate;
    public SceneObject? defendFlagTemplate;
    public bool clockwiseDirection = true;
    public Dictionary<SceneObject, Transform> activeDefenders = new();
    public SceneObject? activeDefendFlag;
    public List<Transform> defendPlaces = new();
    public MyState myState = MyState.Inactive;
    public BuildingPlace? buildingPlace;
    public Tower? tower;
    [NonSerialized] public List<Tween> seqList = new();

    readonly EventListener onClick;
    readonly EventListener onUiClick;
    readonly EventListener onUnitDie;
    readonly EventListener onUnitKilled;

    public DefendPoint()
    {
        onClick = UserClick;
        onUiClick = UserUiClick;
        onUnitDie = UnitDie;
        onUnitKilled = UnitKilled;
    }

    protected override void Awake()
    {
        if (defendPointTemplate != null)
        {
            foreach (var child in defendPointTemplate.Transform.Children)
            {
                var place = Objects.Instantiate(child.SceneObject, Transform);
                place.Name = child.Name;
            }
        }
        defendPlaces.Clear();
        foreach (var child in Transform.Children) defendPlaces.Add(child);
        var place0 = GetComponentInParent<BuildingPlace>(includeInactive: true)?.Transform ?? Transform.Parent;
        if (place0 != null) LookAtDirection2D(place0.Position - Transform.Position);
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEvents.UserClick, onClick);
        EventManager.StartListening(GameEvents.UserUiClick, onUiClick);
        EventManager.StartListening(GameEvents.UnitDie, onUnitDie);
        EventManager.StartListening(GameEvents.UnitKilled, onUnitKilled);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEvents.UserClick, onClick);
        EventManager.StopListening(GameEvents.UserUiClick, onUiClick);
        EventManager.StopListening(GameEvents.UnitDie, onUnitDie);
        EventManager.StopListening(GameEvents.UnitKilled, onUnitKilled);
    }

    public List<Transform> GetDefendPoints() => defendPlaces;

    public List<SceneObject> GetDefenderList() => new(activeDefenders.Keys);

    public Transform? GetFreeDefendPosition()
    {
        foreach (var place in defendPlaces)
        {
            var held = false;
            foreach (var taken in activeDefenders.Values)
            {
                if (taken != place) continue;
                held = true;
                break;
            }
            if (!held && place != null && place.SceneObject.IsAlive) return place;
        }
        return null;
    }

    /// <summary>The tower standing on this rally point's building place.</summary>
    internal Tower? FindTower() =>
        GetComponentInParent<BuildingPlace>(includeInactive: true)?.GetComponentInChildren<Tower>();

    public void SetVisible(bool enabled)
    {
        if (enabled)
        {
            if (myState != MyState.Inactive) return;
            buildingPlace = GetComponentInParent<BuildingPlace>(includeInactive: true);
            tower = FindTower();
            if (activeDefendFlag != null) Destroy(activeDefendFlag);
            foreach (var sequence in seqList) sequence.Kill();
            seqList.Clear();
            activeDefendFlag = null;
            if (defendFlagTemplate != null)
            {
                var flag = Objects.Instantiate(defendFlagTemplate, Transform.Position, 0f);
                activeDefendFlag = flag;
                var t = flag.Transform;
                Tween.Sequence()
                    .Append(t.TweenScale(0f, 0f))
                    .Append(t.TweenScale(1f, 0.5f))
                    .SetRealTime()
                    .SetLink(flag);
            }
            myState = MyState.Active;
            // The reachable area shows while the point is being placed.
            tower?.ShowRange(true);
        }
        else
        {
            if (myState != MyState.Active) return;
            myState = MyState.Inactive;
            tower?.ShowRange(false);
            if (activeDefendFlag != null) Destroy(activeDefendFlag);
        }
    }

    /// <summary>The flag's tint while it previews a point that snapped onto the road (with the snap mark beside it).</summary>
    public static Color SnapColor => Palette.Snap;

    /// <summary>Whether the point previewed now (or placed last) was moved onto the road.</summary>
    public bool previewSnapped;

    /// <summary>
    /// Where a click at <paramref name="pointer"/> puts the point: within the tower's range, and, when that spot
    /// is off every road, on the nearest road point inside the range (<paramref name="snapped"/> then true). With no
    /// road inside the range the spot stays where it is.
    /// </summary>
    public Vector3 PlacementFor(Vector3 pointer, out bool snapped)
    {
        snapped = false;
        if (tower == null || !tower.IsAlive) return Transform.Position;
        var origin = tower.Transform.Position;
        var offset = new Vector3(pointer.X - origin.X, pointer.Y - origin.Y, 0f);
        var r = tower.range?.Transform.LocalScale.X ?? 0f;
        if (offset.LengthSquared() > r * r) offset = offset.LengthSquared() > 0f ? Vector3.Normalize(offset) * r : Vector3.Zero;
        var spot = origin + offset;
        var flat = new Vector2(spot.X, spot.Y);
        var centre = new Vector2(origin.X, origin.Y);
        var onRoad = false;
        var best = float.PositiveInfinity;
        var nearest = flat;
        foreach (var path in Objects.FindAllByType<Pathway>())
        {
            if (!path.NearestPointWithin(flat, centre, r, out var q, out var d)) continue;
            if (d <= path.roadWidth * 0.5f) onRoad = true;
            if (d < best)
            {
                best = d;
                nearest = q;
            }
        }
        if (onRoad || float.IsPositiveInfinity(best)) return spot;
        snapped = true;
        return new Vector3(nearest, spot.Z);
    }

    /// <summary>While placing, the flag stands where a click now would put the point, tinted when that snaps.</summary>
    protected override void LateUpdate()
    {
        if (myState != MyState.Active || activeDefendFlag == null || !activeDefendFlag.IsAlive) return;
        var camera = Camera.Main;
        if (camera == null || tower == null || !tower.IsAlive) return;
        var aimed = camera.ScreenToWorldPoint(Input.PointerPosition);
        var at = PlacementFor(aimed, out previewSnapped);
        activeDefendFlag.Transform.Position = at;
        TintFlag(previewSnapped ? SnapColor : Color.white);
        RallySnapMark.Show(activeDefendFlag, aimed, previewSnapped);
    }

    void TintFlag(Color color)
    {
        if (activeDefendFlag == null) return;
        foreach (var look in activeDefendFlag.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            look.Color = color;
    }

    /// <summary>
    /// A world click while placing: the point goes there, kept within the tower's range and, when that is off the
    /// road, snapped onto the nearest road point inside it; the defenders follow.
    /// </summary>
    public void UserClick(SceneObject? obj, string? param)
    {
        if (myState != MyState.Active || Camera.Main is not { } camera) return;
        MoveTo(camera.ScreenToWorldPoint(Input.PointerPosition));
    }

    /// <summary>The point goes to <paramref name="aimed"/> (a world point) as a click there would take it.</summary>
    public void MoveTo(Vector3 aimed)
    {
        if (myState != MyState.Active) return;
        myState = MyState.Inactive;
        if (tower == null || !tower.IsAlive) return;
        var origin = tower.Transform.Position;
        Transform.Position = PlacementFor(aimed, out previewSnapped);
        TintFlag(previewSnapped ? SnapColor : Color.white);
        LookAtDirection2D(origin - Transform.Position);

        foreach (var defender in GetDefenderList())
        {
            if (!defender.IsAlive) continue;
            var ai = defender.GetComponent<AiBehavior>();
            var move = defender.GetComponent<AiStateMove>();
            if (ai != null && move != null) ai.ChangeState(move);
        }

        if (activeDefendFlag != null && activeDefendFlag.IsAlive)
        {
            var t = activeDefendFlag.Transform;
            t.Position = Transform.Position;
            RallySnapMark.Show(activeDefendFlag, aimed, previewSnapped);
            seqList.Add(Tween.Sequence()
                .Append(t.TweenLocalMoveY(2f, 0f).SetRelative())
                .Append(t.TweenLocalMoveY(-2f, 0.5f).SetRelative().SetEase(Ease.OutBounce))
                .AppendInterval(1f)
                .Append(t.TweenScale(0f, 0.5f))
                .AppendCallback(() => SetVisible(false))
                .SetLink(activeDefendFlag));
        }
        EventManager.TriggerEvent(GameEvents.TowerMove, null, null);
    }

    /// <summary>Any click on the interface cancels the placing mode.</summary>
    public void UserUiClick(SceneObject? obj, string? param)
    {
        if (myState == MyState.Active) SetVisible(false);
    }

    public void UnitDie(SceneObject? obj, string? param)
    {
        if (obj != null) activeDefenders.Remove(obj);
    }

    /// <summary>
    /// A defender that falls frees its place at once, not when its body is gone after the fall: the refill, the
    /// upgrade take-over and the barracks' stat changes count only the standing. Its post marker goes back in place
    /// for the next defender.
    /// </summary>
    public void UnitKilled(SceneObject? obj, string? param)
    {
        if (obj == null || !activeDefenders.Remove(obj)) return;
        obj.GetComponent<AiStateMove>()?.GiveUpPost();
    }

    /// <summary>Turns the point to face <paramref name="direction"/>, half a turn round, so its places fan out away from the tower.</summary>
    public void LookAtDirection2D(Vector3 direction)
    {
        var angle = MathF.Atan2(direction.Y, direction.X) * 57.29578f;
        Transform.Rotation = angle + (clockwiseDirection ? -180f : 180f);
    }
}
