using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The collision layers of a battle: the towers' layers plus the capture point's. Only enemy bodies meet the capture
/// point, so soldiers, sensors, projectiles and taps never count as captures; enemy bodies do not meet each other
/// (their sensors do the feeling), which keeps a crowded road cheap.
/// </summary>
public static class LevelLayers
{
    public const string CapturePoint = "CapturePoint";

    public static void Ensure()
    {
        TowerLayers.Ensure();
        var capture = Layers.Define(CapturePoint);
        var enemy = TowerLayers.Of(TowerLayers.Enemy);
        for (var layer = 0; layer < LayerTable.Count; layer++) Physics2D.SetLayersMeet(capture, layer, layer == enemy);
        Physics2D.SetLayersMeet(enemy, enemy, false);
    }
}
