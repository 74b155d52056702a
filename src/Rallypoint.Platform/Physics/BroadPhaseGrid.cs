namespace Rallypoint.Platform;

/// <summary>
/// Uniform-grid broad phase, rebuilt each step without allocating once its arrays have grown. Each collider's bounds
/// are entered into the cells they cover, cells are hashed into buckets by a counting sort, and only colliders
/// sharing a bucket are paired. A pair that shares several cells is reported from one of them only (the cell at
/// the low corner of the two bounds' common part). Colliders covering very many cells skip the grid and are paired
/// with everyone, so one huge area cannot flood it.
/// </summary>
internal sealed class BroadPhaseGrid
{
    const int MaxCellsPerCollider = 64;
    const double CoordinateLimit = 1 << 29;

    CellRange[] ranges = new CellRange[64];
    bool[] oversize = new bool[64];
    int[] oversized = new int[16];
    int[] bucketStart = new int[17];
    int[] bucketFill = new int[16];
    int[] bucketItems = new int[64];
    int shift;
    int tableSize;

    struct CellRange
    {
        public int X0, Y0, X1, Y1;
    }

    /// <summary>The grid's cell edge in the last build, for tuning and tests.</summary>
    public float CellSize { get; private set; }

    /// <summary>Adds every pair (low, high) of colliders whose bounds overlap; a pair may be added more than once.</summary>
    public void FindCandidates(ColliderProxy[] proxies, int count, PairBuffer output)
    {
        if (count < 2) return;
        EnsureCapacity(count);
        CellSize = ChooseCellSize(proxies, count);
        var inverse = 1.0 / CellSize;

        long entries = 0;
        var oversizedCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref proxies[i].Shape;
            var cells = CellsOf(s, inverse, out ranges[i]);
            oversize[i] = cells > MaxCellsPerCollider;
            if (oversize[i])
            {
                if (oversizedCount == oversized.Length) Array.Resize(ref oversized, oversized.Length * 2);
                oversized[oversizedCount++] = i;
            }
            else entries += cells;
        }

        Bucketize(count, (int)entries);
        PairWithinBuckets(proxies, output);
        PairOversized(proxies, count, oversizedCount, output);
    }

    /// <summary>
    /// The geometric mean of the colliders' larger bound sides: close to the typical collider, and not thrown off
    /// by a few huge areas the way a plain mean would be.
    /// </summary>
    float ChooseCellSize(ColliderProxy[] proxies, int count)
    {
        double sum = 0;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var s = ref proxies[i].Shape;
            var side = MathF.Max(s.MaxX - s.MinX, s.MaxY - s.MinY);
            if (!(side > 0f) || !float.IsFinite(side)) continue;
            sum += Math.Log(side);
            n++;
        }
        if (n == 0) return 1f;
        var size = (float)Math.Exp(sum / n);
        return float.IsFinite(size) && size > 0f ? size : 1f;
    }

    static long CellsOf(in Shape2D s, double inverse, out CellRange range)
    {
        range = default;
        if (!float.IsFinite(s.MinX) || !float.IsFinite(s.MinY) || !float.IsFinite(s.MaxX) || !float.IsFinite(s.MaxY))
            return long.MaxValue;
        range.X0 = Cell(s.MinX, inverse);
        range.Y0 = Cell(s.MinY, inverse);
        range.X1 = Cell(s.MaxX, inverse);
        range.Y1 = Cell(s.MaxY, inverse);
        return ((long)range.X1 - range.X0 + 1) * ((long)range.Y1 - range.Y0 + 1);
    }

    static int Cell(float v, double inverse) => (int)Math.Clamp(Math.Floor(v * inverse), -CoordinateLimit, CoordinateLimit);

    void Bucketize(int count, int entries)
    {
        tableSize = 16;
        var bits = 4;
        while (tableSize < entries * 2)
        {
            tableSize <<= 1;
            bits++;
        }
        shift = 64 - bits;
        if (bucketStart.Length < tableSize + 1) bucketStart = new int[tableSize + 1];
        if (bucketFill.Length < tableSize) bucketFill = new int[tableSize];
        if (bucketItems.Length < entries) bucketItems = new int[Math.Max(entries, bucketItems.Length * 2)];
        Array.Clear(bucketStart, 0, tableSize + 1);

        for (var i = 0; i < count; i++)
        {
            if (oversize[i]) continue;
            var r = ranges[i];
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var x = r.X0; x <= r.X1; x++)
                    bucketStart[Bucket(x, y) + 1]++;
        }
        for (var b = 0; b < tableSize; b++) bucketStart[b + 1] += bucketStart[b];
        Array.Copy(bucketStart, bucketFill, tableSize);
        // Filled in collider order, so each bucket lists its colliders by ascending index.
        for (var i = 0; i < count; i++)
        {
            if (oversize[i]) continue;
            var r = ranges[i];
            for (var y = r.Y0; y <= r.Y1; y++)
                for (var x = r.X0; x <= r.X1; x++)
                    bucketItems[bucketFill[Bucket(x, y)]++] = i;
        }
    }

    void PairWithinBuckets(ColliderProxy[] proxies, PairBuffer output)
    {
        for (var b = 0; b < tableSize; b++)
        {
            int start = bucketStart[b], end = bucketStart[b + 1];
            for (var u = start; u < end - 1; u++)
            {
                var i = bucketItems[u];
                var ri = ranges[i];
                for (var v = u + 1; v < end; v++)
                {
                    var j = bucketItems[v];
                    if (i == j) continue;
                    var rj = ranges[j];
                    // Cells of different places can share a bucket; pair only in the one cell chosen for the pair.
                    var cx = Math.Max(ri.X0, rj.X0);
                    var cy = Math.Max(ri.Y0, rj.Y0);
                    if (cx > Math.Min(ri.X1, rj.X1) || cy > Math.Min(ri.Y1, rj.Y1)) continue;
                    if (Bucket(cx, cy) != b) continue;
                    if (Shape2D.BoundsOverlap(proxies[i].Shape, proxies[j].Shape)) output.Add(i, j);
                }
            }
        }
    }

    void PairOversized(ColliderProxy[] proxies, int count, int oversizedCount, PairBuffer output)
    {
        for (var k = 0; k < oversizedCount; k++)
        {
            var o = oversized[k];
            for (var p = 0; p < count; p++)
            {
                // Two oversized colliders are paired once, from the lower one.
                if (p == o || (oversize[p] && p < o)) continue;
                if (!Shape2D.BoundsOverlap(proxies[o].Shape, proxies[p].Shape)) continue;
                if (p < o) output.Add(p, o);
                else output.Add(o, p);
            }
        }
    }

    int Bucket(int x, int y)
    {
        var key = ((ulong)(uint)x << 32) | (uint)y;
        return (int)((key * 0x9E3779B97F4A7C15UL) >> shift);
    }

    void EnsureCapacity(int count)
    {
        if (ranges.Length >= count) return;
        var size = Math.Max(count, ranges.Length * 2);
        ranges = new CellRange[size];
        oversize = new bool[size];
    }
}
