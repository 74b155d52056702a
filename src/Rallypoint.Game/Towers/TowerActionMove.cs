using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Puts the barracks' rally point into placing mode on the first click; the next world click places it.</summary>
public sealed class TowerActionMove : TowerAction
{
    public DefendPoint? defendPoint;
    public Tower? tower;

    protected override void Start() => FindPartners();

    public override SceneObject? Clicked()
    {
        // A closed menu's action may be clicked before its first frame (the balancing player does).
        if (defendPoint == null || tower == null) FindPartners();
        defendPoint?.SetVisible(true);
        if (tower != null)
        {
            tower.ShowRange(true);
            tower.CloseActions();
        }
        return null;
    }

    void FindPartners()
    {
        defendPoint = GetComponentInParent<BuildingPlace>(includeInactive: true)?.GetComponentInChildren<DefendPoint>(includeInactive: true);
        tower = AncestorTower();
    }
}
