using System.Runtime.CompilerServices;

namespace Rallypoint.Platform;

/// <summary>
/// The named sorting layers, back to front, of the running engine. There is always a "Default" layer; a renderer
/// naming a layer that does not exist draws on it.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";

    internal sealed class Table
    {
        public string[] names = [Default];
        public readonly Dictionary<string, int> index = new(StringComparer.Ordinal) { [Default] = 0 };
        public int defaultIndex;

        public int IndexOf(string? name) => name != null && index.TryGetValue(name, out var i) ? i : defaultIndex;
    }

    // Kept per engine, so a test's layers never leak into the next engine.
    static readonly ConditionalWeakTable<Engine, Table> tables = new();

    internal static Table Current => tables.GetValue(Engine.Current, static _ => new Table());

    /// <summary>The layers, back to front.</summary>
    public static IReadOnlyList<string> Names => Current.names;

    /// <summary>Replaces the layers, back to front; "Default" is put first when the list leaves it out. Duplicates count once.</summary>
    public static void Set(params string[] backToFront)
    {
        var table = Current;
        var list = new List<string>();
        if (Array.IndexOf(backToFront, Default) < 0) list.Add(Default);
        foreach (var n in backToFront)
            if (!string.IsNullOrEmpty(n) && !list.Contains(n)) list.Add(n);
        table.names = list.ToArray();
        table.index.Clear();
        for (var i = 0; i < table.names.Length; i++) table.index[table.names[i]] = i;
        table.defaultIndex = table.index[Default];
    }

    /// <summary>Position of the layer back to front; an unknown or empty name gives the "Default" layer's.</summary>
    public static int IndexOf(string? name) => Current.IndexOf(name);
}
