using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Sends the defenders of one of the level's own towers (the elite tower, the gate keepers' or the tank's) to the
/// spot: its rally point jumps there, kept within the tower's range.
/// </summary>
public class SpellActionElite : SpellAction
{
    protected override bool IsCastOnTowers => true;

    /// <summary>The scene object (a building place) that carries the level's elite tower.</summary>
    public const string EliteTowerName = "EliteTower";

    /// <summary>The building places that carry the gate keepers' tower and the tank's.</summary>
    public const string GateKeeperTowerName = "GateKeeperTower", TankTowerName = "TankTower";

    /// <summary>The scene object (a building place) whose tower this button commands.</summary>
    public string towerObjectName = EliteTowerName;

    public DefendPoint? defendPoint;

    protected override void Start()
    {
        base.Start();
        defendPoint = SceneObject.Find(towerObjectName)?.GetComponentInChildren<DefendPoint>();
    }

    /// <summary>Refused (and so refunded) on a level without its tower, or one without a range to keep the point in.</summary>
    public override bool OnEndDraged(Vector3 position)
    {
        if (defendPoint == null || !defendPoint.IsAlive || defendPoint.FindTower() is not { range: not null }) return false;
        defendPoint.SetVisible(true);
        // The spot the call was cast on: where the click was, or the unit clicked there.
        defendPoint.MoveTo(position);
        return true;
    }
}
