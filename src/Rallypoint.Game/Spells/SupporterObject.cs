using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Raises the damage of every tower within its link radius by <c>supportDamageUpRate</c>, once per tower, and draws a
/// link to each. On a supporter tower it links on its first frame and follows the towers built, upgraded and sold
/// around it; the supporter spell drags one (provisional links only) and drops another (real links). Destroyed, it
/// takes back its own factor from every tower it still boosts.
/// </summary>
public sealed class SupporterObject : Component
{
    public enum MyState
    {
        Drag = 0,
        Drop = 1,
    }

    public float supportDamageUpRate = 1f;
    public SceneObject? range;
    public bool isUsedAsSpell = true;
    public bool isLineActiveAtDrag = true;
    public bool isLineAnimationAtDrag = false;
    public bool isBallActiveAtDrag = false;
    public bool isBallAnimationAtDrag = false;
    public bool isLineActiveAtDrop = false;
    public bool isLineAnimationAtDrop = false;
    public bool isBallActiveAtDrop = true;
    public bool isBallAnimationAtDrop = true;
    public SupporterObject_Line? lineTemplate;
    public List<Tower> drag_towerList = new();
    public List<SupporterObject_Line?> drag_lineList = new();
    public List<Tower> drop_towerList = new();
    public List<SupporterObject_Line?> drop_lineList = new();
    public MyState myState = MyState.Drop;

    [NonSerialized] bool levelled;
    [NonSerialized] bool hasLinkOrigin;
    [NonSerialized] Vector3 linkOrigin;
    [NonSerialized] readonly List<int> vanished = new();

    protected override void Start()
    {
        if (isUsedAsSpell) return;
        ApplyLevel();
        myState = MyState.Drop;
        UpdateSupporterWhenDrop();
    }

    /// <summary>Multiplies the rate by this supporter's up-rate at its saved level; only the first call counts.</summary>
    internal void ApplyLevel()
    {
        if (levelled) return;
        levelled = true;
        supportDamageUpRate *= UpgradeLevel.RateOf(SceneObject);
    }

    /// <summary>Measures the links from <paramref name="point"/> instead of the object's position (a dropped supporter bounces in above it).</summary>
    internal void SetLinkOrigin(Vector3 point)
    {
        hasLinkOrigin = true;
        linkOrigin = point;
    }

    Vector3 LinkOrigin => hasLinkOrigin ? linkOrigin : Transform.Position;

    /// <summary>The link radius: the local x scale of the range object (the spell's preview is shrunk as a whole, its range is not).</summary>
    internal float LinkRadius
    {
        get
        {
            if (range == null) return 0f;
            var collider = range.GetComponentInChildren<CircleCollider2D>(includeInactive: true);
            return (collider?.Transform ?? range.Transform).LocalScale.X;
        }
    }

    public void InitializeSupporter()
    {
        if (myState == MyState.Drop)
        {
            UpdateSupporterWhenDrop();
            return;
        }
        drag_towerList.Clear();
        drag_towerList.AddRange(Objects.FindAllByType<Tower>());
    }

    /// <summary>Links and boosts every tower in reach that is not linked yet (never another supporter).</summary>
    public void UpdateSupporterWhenDrop()
    {
        var radius = LinkRadius;
        var origin = LinkOrigin;
        foreach (var tower in Objects.FindAllByType<Tower>())
        {
            if (tower.UnitType == "Supporter") continue;
            if (Vector3.Distance(tower.Transform.Position, origin) >= radius) continue;
            if (drop_towerList.Contains(tower)) continue;
            tower.PrepareStats();
            tower.SetAttackDamage(supportDamageUpRate, true);
            drop_towerList.Add(tower);
            MakeLine(tower, drop_lineList, isLineActiveAtDrop, isLineAnimationAtDrop, isBallActiveAtDrop, isBallAnimationAtDrop);
        }
    }

    /// <summary>Redraws the provisional links to the candidates in reach; no damage changes while dragging.</summary>
    public void UpdateSupporterWhenDrag()
    {
        foreach (var line in drag_lineList)
            if (line != null && line.IsAlive) Destroy(line.SceneObject);
        drag_lineList.Clear();
        var radius = LinkRadius;
        var origin = LinkOrigin;
        foreach (var tower in drag_towerList)
        {
            if (tower == null || !tower.IsAlive || tower.UnitType == "Supporter") continue;
            if (Vector3.Distance(tower.Transform.Position, origin) >= radius) continue;
            MakeLine(tower, drag_lineList, isLineActiveAtDrag, isLineAnimationAtDrag, isBallActiveAtDrag, isBallAnimationAtDrag);
        }
    }

    protected override void Update()
    {
        if (myState == MyState.Drag)
        {
            UpdateSupporterWhenDrag();
            return;
        }
        // Collected first and removed afterwards, so the list is never changed while it is walked.
        for (var i = 0; i < drop_towerList.Count; i++)
            if (drop_towerList[i] == null || !drop_towerList[i].IsAlive) vanished.Add(i);
        if (vanished.Count == 0) return;
        for (var k = vanished.Count - 1; k >= 0; k--)
        {
            var i = vanished[k];
            drop_towerList.RemoveAt(i);
            if (i >= drop_lineList.Count) continue;
            var line = drop_lineList[i];
            drop_lineList.RemoveAt(i);
            if (line != null && line.IsAlive) Destroy(line.SceneObject);
        }
        vanished.Clear();
        // The successors standing on those places are linked and boosted.
        UpdateSupporterWhenDrop();
    }

    protected override void OnDestroy()
    {
        var undo = supportDamageUpRate != 0f ? 1f / supportDamageUpRate : 1f;
        foreach (var tower in drop_towerList)
            if (tower != null && tower.IsAlive) tower.SetAttackDamage(undo, true);
        DestroyLines(drag_lineList);
        DestroyLines(drop_lineList);
    }

    public void MakeLine(Tower tower, List<SupporterObject_Line?> lineList, bool isLineActive, bool isLineAnimation, bool isBallActive, bool isBallAnimation)
    {
        if (lineTemplate == null)
        {
            // Keeps entry i of the line list belonging to entry i of the tower list.
            lineList.Add(null);
            return;
        }
        var line = Objects.Instantiate(lineTemplate, Transform.Position, 0f);
        lineList.Add(line);
        var start = SceneObject.FindDeep("Top") ?? SceneObject;
        // An empty place gets a bare line, never a ball.
        var withBall = tower.UnitType != "Building place";
        line.SetLine(start, tower.SceneObject, isLineActive, isLineAnimation, isBallActive && withBall, isBallAnimation && withBall);
    }

    static void DestroyLines(List<SupporterObject_Line?> lines)
    {
        foreach (var line in lines)
            if (line != null && line.IsAlive) Destroy(line.SceneObject);
        lines.Clear();
    }
}
