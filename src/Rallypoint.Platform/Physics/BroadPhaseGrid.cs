namespace Rallypoint.Platform;

/// <summary>
/// Uniform-grid broad phase, rebuilt each step without allocating once its arrays have grown. Each collider's bounds
/// are entered into the cells they cover, cells are laid out into buckets by a counting sort, and only colliders
/// sharing a bucket are paired. A pair that shares several cells is reported from one of them only (the cell at
/// the low corner of the two bounds' common part). Colliders covering very many cells skip the grid and are paired
/// with everyone, so one huge area cannot flood it.
/// </summary>
internal sealed class BroadPhaseGrid
{
    const int MaxCellsPerCollider = 64;
    const double CoordinateLimit = 1 << 29;

    Entry[] entries = new Entry[64];
    int[] oversized = new int[16];
    int[] bucketStart = new int[17];
    int[] bucketFill = new int[16];
    int[] bucketItems = new int[64];
    int bucketCount;

    // Where the covered cells fit a small rectangle, each cell is its own bucket, laid out row by row; otherwise
    // cells are hashed into buckets and cells of different places may share one.
    bool dense;
    int originX, originY, width;
    int shift;

    /// <summary>One collider's bounds and covered cells, side by side for the pairing loop.</summary>
    struct Entry
    {
        public float MinX, MinY, MaxX, MaxY;
        public int X0, Y0, X1, Y1;
        public bool Oversize;
    }

    /// <summary>The grid's cell edge in the last build, for tuning and tests.</summary>
    public float CellSize { get; private set; }

    /// <summary>Whether the last build laid cells out as a rectangle (rather than hashing them).</summary>
    public bool WasDense => dense;

    /// <summary>Adds every pair (low, high) of colliders whose bounds overlap; a pair may be added more than once.</summary>
    public void FindCandidates(ColliderProxy[] proxies, int count, PairBuffer output)
    {
        if (count < 2) return;
        if (entries.Length < count) entries = new Entry[Math.Max(count, entries.Length * 2)];
        CellSize = ChooseCellSize(proxies, count);
        var inverse = 1.0 / CellSize;

        long cells = 0;
        var oversizedCount = 0;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            var covered = Enter(proxies[i].Shape, inverse, ref e);
            e.Oversize = covered > MaxCellsPerCollider;
            if (e.Oversize)
            {
                if (oversizedCount == oversized.Length) Array.Resize(ref oversized, oversized.Length * 2);
                oversized[oversizedCount++] = i;
                continue;
            }
            cells += covered;
            minX = Math.Min(minX, e.X0);
            minY = Math.Min(minY, e.Y0);
            maxX = Math.Max(maxX, e.X1);
            maxY = Math.Max(maxY, e.Y1);
        }

        if (cells > 0)
        {
            Layout(minX, minY, maxX, maxY, (int)cells);
            Bucketize(count, (int)cells);
            PairWithinBuckets(output);
        }
        PairOversized(count, oversizedCount, output);
    }

    /// <summary>
    /// The geometric mean of the colliders' larger bound sides: close to the typical collider, and not thrown off
    /// by a few huge areas the way a plain mean would be.
    /// </summary>
    static float ChooseCellSize(ColliderProxy[] proxies, int count)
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

    static long Enter(in Shape2D s, double inverse, ref Entry e)
    {
        e.MinX = s.MinX;
        e.MinY = s.MinY;
        e.MaxX = s.MaxX;
        e.MaxY = s.MaxY;
        if (!float.IsFinite(s.MinX) || !float.IsFinite(s.MinY) || !float.IsFinite(s.MaxX) || !float.IsFinite(s.MaxY))
            return long.MaxValue;
        e.X0 = Cell(s.MinX, inverse);
        e.Y0 = Cell(s.MinY, inverse);
        e.X1 = Cell(s.MaxX, inverse);
        e.Y1 = Cell(s.MaxY, inverse);
        return ((long)e.X1 - e.X0 + 1) * ((long)e.Y1 - e.Y0 + 1);
    }

    static int Cell(float v, double inverse) => (int)Math.Clamp(Math.Floor(v * inverse), -CoordinateLimit, CoordinateLimit);

    void Layout(int minX, int minY, int maxX, int maxY, int cells)
    {
        var area = ((long)maxX - minX + 1) * ((long)maxY - minY + 1);
        dense = area <= Math.Max(2L * cells, 1024L);
        if (dense)
        {
            originX = minX;
            originY = minY;
            width = maxX - minX + 1;
            bucketCount = (int)area;
            return;
        }
        bucketCount = 16;
        var bits = 4;
        while (bucketCount < cells * 2)
        {
            bucketCount <<= 1;
            bits++;
        }
        shift = 64 - bits;
    }

    void Bucketize(int count, int cells)
    {
        if (bucketStart.Length < bucketCount + 1) bucketStart = new int[Math.Max(bucketCount + 1, bucketStart.Length * 2)];
        if (bucketFill.Length < bucketCount) bucketFill = new int[Math.Max(bucketCount, bucketFill.Length * 2)];
        if (bucketItems.Length < cells) bucketItems = new int[Math.Max(cells, bucketItems.Length * 2)];
        Array.Clear(bucketStart, 0, bucketCount + 1);

        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.Oversize) continue;
            for (var y = e.Y0; y <= e.Y1; y++)
                for (var x = e.X0; x <= e.X1; x++)
                    bucketStart[Bucket(x, y) + 1]++;
        }
        for (var b = 0; b < bucketCount; b++) bucketStart[b + 1] += bucketStart[b];
        Array.Copy(bucketStart, bucketFill, bucketCount);
        // Filled in collider order, so each bucket lists its colliders by ascending index.
        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.Oversize) continue;
            for (var y = e.Y0; y <= e.Y1; y++)
                for (var x = e.X0; x <= e.X1; x++)
                    bucketItems[bucketFill[Bucket(x, y)]++] = i;
        }
    }

    void PairWithinBuckets(PairBuffer output)
    {
        for (var b = 0; b < bucketCount; b++)
        {
            int start = bucketStart[b], end = bucketStart[b + 1];
            for (var u = start; u < end - 1; u++)
            {
                var i = bucketItems[u];
                ref readonly var a = ref entries[i];
                for (var v = u + 1; v < end; v++)
                {
                    var j = bucketItems[v];
                    ref readonly var c = ref entries[j];
                    if (a.MinX > c.MaxX || c.MinX > a.MaxX || a.MinY > c.MaxY || c.MinY > a.MaxY) continue;
                    // Pair only in the one cell chosen for the pair; with hashing this also skips a collider met
                    // twice in one bucket and strangers from other places.
                    if (Bucket(Math.Max(a.X0, c.X0), Math.Max(a.Y0, c.Y0)) != b || i == j) continue;
                    output.Add(i, j);
                }
            }
        }
    }

    void PairOversized(int count, int oversizedCount, PairBuffer output)
    {
        for (var k = 0; k < oversizedCount; k++)
        {
            var o = oversized[k];
            ref readonly var a = ref entries[o];
            for (var p = 0; p < count; p++)
            {
                ref readonly var c = ref entries[p];
                // Two oversized colliders are paired once, from the lower one.
                if (p == o || (c.Oversize && p < o)) continue;
                if (!(a.MinX <= c.MaxX && c.MinX <= a.MaxX && a.MinY <= c.MaxY && c.MinY <= a.MaxY)) continue;
                if (p < o) output.Add(p, o);
                else output.Add(o, p);
            }
        }
    }

    int Bucket(int x, int y)
    {
        if (dense) return (y - originY) * width + (x - originX);
        var key = ((ulong)(uint)x << 32) | (uint)y;
        return (int)((key * 0x9E3779B97F4A7C15UL) >> shift);
    }
}
