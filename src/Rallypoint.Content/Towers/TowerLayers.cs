using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The physics layers the towers, their defenders and projectiles use, and which of them meet. Enemy bodies are on
/// "Enemy" (what skills and spells look for), tap colliders and range indicators meet nothing, sensors feel bodies
/// only. The sensors of towers and soldiers feel enemy bodies alone, and soldiers' bodies do not meet each other:
/// every contact is delivered to every component of both objects each frame, so contacts that can never matter are
/// kept out of the physics step. For the same reason an enemy's attack sensors, which answer defenders only, sit on
/// "EnemySensors", which meets the defenders' layer alone: on "Sensors" a crowd's reaches would feel every enemy body
/// around them every frame, only for each contact to be turned away by the sensor's tags.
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
    public const string EnemySensors = "EnemySensors";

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
        var enemySensors = Layers.Define(EnemySensors);
        for (var layer = 0; layer < LayerTable.Count; layer++)
        {
            Physics2D.SetLayersMeet(tap, layer, false);
            Physics2D.SetLayersMeet(range, layer, false);
            Physics2D.SetLayersMeet(towerSensors, layer, layer == enemy);
        }
        for (var layer = 0; layer < LayerTable.Count; layer++) Physics2D.SetLayersMeet(enemySensors, layer, layer == defender);
        Physics2D.SetLayersMeet(defender, defender, false);
        Physics2D.SetLayersMeet(sensors, sensors, false);
        Physics2D.SetLayersMeet(projectiles, projectiles, false);
        Physics2D.SetLayersMeet(projectiles, sensors, false);
    }

    public static int Of(string name) => Math.Max(0, Layers.NameToLayer(name));
}
