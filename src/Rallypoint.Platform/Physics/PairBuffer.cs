namespace Rallypoint.Platform;

/// <summary>A growable list of packed index pairs that keeps its storage from step to step.</summary>
internal sealed class PairBuffer
{
    ulong[] items = new ulong[256];
    ulong[] scratch = new ulong[256];
    int[] runEnds = new int[65];

    public int Count { get; private set; }

    public ulong this[int index] => items[index];

    public void Clear() => Count = 0;

    public void Add(int low, int high)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = Pack(low, high);
    }

    /// <summary>Room for up to <paramref name="extra"/> more pairs, written without checks and kept by <see cref="Commit"/>.</summary>
    public Span<ulong> Reserve(int extra)
    {
        if (items.Length - Count < extra) Array.Resize(ref items, Math.Max(Count + extra, items.Length * 2));
        return items.AsSpan(Count, extra);
    }

    /// <summary>Keeps the first <paramref name="written"/> pairs written into the last reserved room.</summary>
    public void Commit(int written) => Count += written;

    public static ulong Pack(int low, int high) => ((ulong)(uint)low << 32) | (uint)high;

    /// <summary>The pairs, for reading and rewriting in place.</summary>
    public Span<ulong> Items => items.AsSpan(0, Count);

    /// <summary>Drops every pair from <paramref name="count"/> on.</summary>
    public void Truncate(int count) => Count = Math.Clamp(count, 0, Count);

    public static int Low(ulong pair) => (int)(pair >> 32);

    public static int High(ulong pair) => (int)(uint)pair;

    /// <summary>
    /// Sorts ascending (low index, then high) and drops repeats. A counting sort by the low index groups the pairs,
    /// and an insertion pass orders the short groups: linear in the pairs plus the colliders.
    /// </summary>
    public void SortUnique(int indexCount)
    {
        if (Count < 2) return;
        if (runEnds.Length < indexCount + 1) runEnds = new int[Math.Max(indexCount + 1, runEnds.Length * 2)];
        if (scratch.Length < Count) scratch = new ulong[items.Length];
        Array.Clear(runEnds, 0, indexCount + 1);
        for (var r = 0; r < Count; r++) runEnds[Low(items[r]) + 1]++;
        for (var k = 0; k < indexCount; k++) runEnds[k + 1] += runEnds[k];
        for (var r = 0; r < Count; r++) scratch[runEnds[Low(items[r])]++] = items[r];

        for (var r = 1; r < Count; r++)
        {
            var pair = scratch[r];
            var k = r - 1;
            while (k >= 0 && scratch[k] > pair)
            {
                scratch[k + 1] = scratch[k];
                k--;
            }
            scratch[k + 1] = pair;
        }

        var w = 1;
        items[0] = scratch[0];
        for (var r = 1; r < Count; r++)
            if (scratch[r] != items[w - 1]) items[w++] = scratch[r];
        Count = w;
    }
}
