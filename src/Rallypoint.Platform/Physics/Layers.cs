/*
 * Forwards each call to the layer table of the current engine's physics world and keeps no names
 * itself.
 */
namespace Rallypoint.Platform;

/// <summary>The running engine's layer names; see <see cref="LayerTable"/>.</summary>
public static class Layers
{
    public const int Default = LayerTable.Default;

    /// <summary>
    /// Read afresh on each call, so it follows a change of Engine.Current.
    /// </summary>
    static LayerTable Table => Engine.Current.Physics.Layers;

    public static int Define(string name) => Table.Define(name);

    public static int Define(string name, int layer) => Table.Define(name, layer);

    public static int NameToLayer(string name) => Table.NameToLayer(name);

    public static string LayerToName(int layer) => Table.LayerToName(layer);

    public static int GetMask(string name) => Table.GetMask(name);

    /// <summary>
    /// No names give 0, and unknown ones add no bit.
    /// </summary>
    public static int GetMask(params string[] layerNames) => Table.GetMask(layerNames);
}
