namespace Rallypoint.Game;

/// <summary>Whether a placement of the ad client can be shown now.</summary>
public enum AdPlacementState
{
    NotAvailable,
    Waiting,
    Ready,
}
