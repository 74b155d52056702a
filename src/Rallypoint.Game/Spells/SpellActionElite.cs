using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Sends the level's elite tower's defenders to the spot: its rally point jumps there, kept within the tower's range.</summary>
public class SpellActionElite : SpellAction
{
    protected override bool IsCastOnTowers => true;

    /// <summary>The scene object (a building place) that carries the level's elite tower.</summary>
    public const string EliteTowerName = "EliteTower";

    public DefendPoint? defendPoint;

    protected override void Start()
    {
        base.Start();
        defendPoint = SceneObject.Find(EliteTowerName)?.GetComponentInChildren<DefendPoint>();
    }

    /// <summary>Refused (and so refunded) on a level without an elite tower, or one without a range to keep the point in.</summary>
    public override bool OnEndDraged(Vector3 position)
    {
        if (defendPoint == null || !defendPoint.IsAlive || defendPoint.FindTower() is not { range: not null }) return false;
        defendPoint.SetVisible(true);
        defendPoint.UserClick(null, "");
        return true;
    }
}
