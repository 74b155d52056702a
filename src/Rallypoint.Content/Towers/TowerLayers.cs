using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The physics layers the towers, their defenders and projectiles use, and which of them meet. Enemy bodies are on
/// "Enemy" (what skills and spells look for), tap colliders and range indicators meet nothing, sensors feel bodies
/// only. The sensors of towers and soldiers feel enemy bodies alone, and soldiers' bodies do not meet each other:
/// every contact is delivered to every component of both objects each frame, so contacts that can never matter are
/// kept out of the physics step.
/// </summary>
public static class TowerLayers
{
    public const string Enemy = "Enemy";
    public const string Defender = "Defender";
    public const string Sensors = "Sensors";
    public const string TowerSensors = "TowerSensors";
    public const string Projectiles = "Projectiles";
    public const string Tap = "Tap";
    public const string Range = "Range";

    /// <summary>Defines the layers (keeping numbers already given) and their contacts; safe to call again.</summary>
    public static void Ensure()
    {
        var enemy = Layers.Define(Enemy);
        var defender = Layers.Define(Defender);
        var sensors = Layers.Define(Sensors);
        var towerSensors = Layers.Define(TowerSensors);
        var projectiles = Layers.Define(Projectiles);
        var tap = Layers.Define(Tap);
        var range = Layers.Define(Range);
        for (var layer = 0; layer < LayerTable.Count; layer++)
        {
            Physics2D.SetLayersMeet(tap, layer, false);
            Physics2D.SetLayersMeet(range, layer, false);
            Physics2D.SetLayersMeet(towerSensors, layer, layer == enemy);
        }
        Physics2D.SetLayersMeet(defender, defender, false);
        Physics2D.SetLayersMeet(sensors, sensors, false);
        Physics2D.SetLayersMeet(projectiles, projectiles, false);
        Physics2D.SetLayersMeet(projectiles, sensors, false);
    }

    public static int Of(string name) => Math.Max(0, Layers.NameToLayer(name));
}
