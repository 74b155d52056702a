namespace Rallypoint.Platform;

/// <summary>
/// Names of the 32 physics layers. "Default" is layer 0; content defines the others when it starts up.
/// A scene object's <see cref="SceneObject.Layer"/> holds the number.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    public const int Default = 0;
    public const string DefaultName = "Default";

    readonly string?[] names = new string?[Count];

    public LayerTable() => names[Default] = DefaultName;

    /// <summary>The layer of that name, given the first free number when it is new.</summary>
    public int Define(string name)
    {
        CheckName(name);
        var known = NameToLayer(name);
        if (known >= 0) return known;
        for (var i = 0; i < Count; i++)
        {
            if (names[i] != null) continue;
            names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"All {Count} layers are taken; cannot define '{name}'.");
    }

    /// <summary>Gives the name a fixed number; a clash with another name or number is a content error.</summary>
    public int Define(string name, int layer)
    {
        CheckName(name);
        CheckLayer(layer);
        var known = NameToLayer(name);
        if (known >= 0 && known != layer)
            throw new InvalidOperationException($"Layer '{name}' is already number {known}.");
        if (names[layer] != null && names[layer] != name)
            throw new InvalidOperationException($"Layer {layer} is already '{names[layer]}'.");
        names[layer] = name;
        return layer;
    }

    /// <summary>The number of the layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of the layer, or "" when it has none.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? names[layer] ?? "" : "";

    /// <summary>The mask bit of the named layer; 0 for an unknown name, so a filter on it matches nothing.</summary>
    public int GetMask(string name)
    {
        var layer = NameToLayer(name);
        return layer < 0 ? 0 : 1 << layer;
    }

    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames) mask |= GetMask(name);
        return mask;
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A layer is a number from 0 to {Count - 1}.");
    }

    static void CheckName(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
    }
}
