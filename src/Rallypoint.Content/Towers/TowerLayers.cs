using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The physics layers the towers, their defenders and projectiles use, and which of them meet. Enemy bodies are on
/// "Enemy" (what skills and spells look for), tap colliders and range indicators meet nothing, sensors feel bodies only.
/// </summary>
public static class TowerLayers
{
    public const string Enemy = "Enemy";
    public const string Defender = "Defender";
    public const string Sensors = "Sensors";
    public const string Projectiles = "Projectiles";
    public const string Tap = "Tap";
    public const string Range = "Range";

    /// <summary>Defines the layers (keeping numbers already given) and their contacts; safe to call again.</summary>
    public static void Ensure()
    {
        Layers.Define(Enemy);
        Layers.Define(Defender);
        var sensors = Layers.Define(Sensors);
        var projectiles = Layers.Define(Projectiles);
        var tap = Layers.Define(Tap);
        var range = Layers.Define(Range);
        for (var layer = 0; layer < LayerTable.Count; layer++)
        {
            Physics2D.SetLayersMeet(tap, layer, false);
            Physics2D.SetLayersMeet(range, layer, false);
        }
        Physics2D.SetLayersMeet(sensors, sensors, false);
        Physics2D.SetLayersMeet(projectiles, projectiles, false);
        Physics2D.SetLayersMeet(projectiles, sensors, false);
    }

    public static int Of(string name) => Math.Max(0, Layers.NameToLayer(name));
}
