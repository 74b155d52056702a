namespace Rallypoint.Platform;

/// <summary>A growable list of packed index pairs that keeps its storage from step to step.</summary>
internal sealed class PairBuffer
{
    ulong[] items = new ulong[256];

    public int Count { get; private set; }

    public ulong this[int index] => items[index];

    public void Clear() => Count = 0;

    public void Add(int low, int high)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = ((ulong)(uint)low << 32) | (uint)high;
    }

    /// <summary>The pairs, for reading and rewriting in place.</summary>
    public Span<ulong> Items => items.AsSpan(0, Count);

    /// <summary>Drops every pair from <paramref name="count"/> on.</summary>
    public void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    public static int Low(ulong pair) => (int)(pair >> 32);

    public static int High(ulong pair) => (int)(uint)pair;

    /// <summary>Sorts ascending (first index, then second) and drops repeats.</summary>
    public void SortUnique()
    {
        if (Count < 2) return;
        var span = items.AsSpan(0, Count);
        span.Sort();
        var w = 1;
        for (var r = 1; r < span.Length; r++)
            if (span[r] != span[w - 1]) span[w++] = span[r];
        Count = w;
    }
}
