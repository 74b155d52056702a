namespace Rallypoint.Platform;

/// <summary>
/// Uniform-grid broad phase, rebuilt each step without allocating once its arrays have grown. Each collider's bounds
/// are entered into every cell they cover, and colliders are paired only within a cell. A pair sharing several cells
/// is reported from one of them only: the cell at the low corner of the two bounds' common part, which is the cell
/// where at least one of the two starts in x and at least one starts in y. Colliders covering very many cells skip
/// the grid and are paired with everyone, so one huge area cannot flood it.
/// </summary>
internal sealed class BroadPhaseGrid
{
    const int MaxCellsPerCollider = 64;
    const double CoordinateLimit = 1 << 29;

    // How a collider lies in a cell it covers: it starts there in x and y, in x only, in y only, or in neither.
    // A pair belongs to the cell when one side starts there in both, or one in x and the other in y.
    const int StartsHere = 0, StartsInX = 1, StartsInY = 2, PassesThrough = 3, Kinds = 4;

    Entry[] entries = new Entry[64];
    int[] oversized = new int[16];
    int[] groupStart = new int[Kinds * 16 + 1];
    int[] groupFill = new int[Kinds * 16];
    Slot[] slots = new Slot[64];
    int bucketCount;

    // Where the covered cells fit a small rectangle, each cell is its own bucket, laid out row by row; otherwise
    // cells are hashed into buckets, and cells of different places sharing one are told apart by their slots.
    bool dense;
    int originX, originY, width;
    int shift;

    /// <summary>One collider's bounds and covered cells.</summary>
    struct Entry
    {
        public float MinX, MinY, MaxX, MaxY;
        public int X0, Y0, X1, Y1;
        public bool Oversize;
    }

    /// <summary>A collider in one cell: a copy of what the pairing loop reads, so it reads straight on.</summary>
    struct Slot
    {
        public float MinX, MinY, MaxX, MaxY;
        public int CellX, CellY, Index;
    }

    /// <summary>The grid's cell edge in the last build, for tuning and tests.</summary>
    public float CellSize { get; private set; }

    /// <summary>Whether the last build laid cells out as a rectangle (rather than hashing them).</summary>
    public bool WasDense => dense;

    /// <summary>Adds every pair (low, high) of colliders whose bounds overlap, each once.</summary>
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
            Fill(count, (int)cells);
            PairWithinCells(output);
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

    /// <summary>Counting sort of every (collider, cell) into its bucket, grouped by how the collider lies there.</summary>
    void Fill(int count, int cells)
    {
        var groups = bucketCount * Kinds;
        if (groupStart.Length < groups + 1) groupStart = new int[Math.Max(groups + 1, groupStart.Length * 2)];
        if (groupFill.Length < groups) groupFill = new int[Math.Max(groups, groupFill.Length * 2)];
        if (slots.Length < cells) slots = new Slot[Math.Max(cells, slots.Length * 2)];
        Array.Clear(groupStart, 0, groups + 1);

        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.Oversize) continue;
            for (var y = e.Y0; y <= e.Y1; y++)
                for (var x = e.X0; x <= e.X1; x++)
                    groupStart[Group(e, x, y) + 1]++;
        }
        for (var g = 0; g < groups; g++) groupStart[g + 1] += groupStart[g];
        Array.Copy(groupStart, groupFill, groups);
        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            if (e.Oversize) continue;
            for (var y = e.Y0; y <= e.Y1; y++)
                for (var x = e.X0; x <= e.X1; x++)
                {
                    ref var slot = ref slots[groupFill[Group(e, x, y)]++];
                    slot.MinX = e.MinX;
                    slot.MinY = e.MinY;
                    slot.MaxX = e.MaxX;
                    slot.MaxY = e.MaxY;
                    slot.CellX = x;
                    slot.CellY = y;
                    slot.Index = i;
                }
        }
    }

    int Group(in Entry e, int x, int y) =>
        Bucket(x, y) * Kinds + (e.X0 == x ? (e.Y0 == y ? StartsHere : StartsInX) : (e.Y0 == y ? StartsInY : PassesThrough));

    void PairWithinCells(PairBuffer output)
    {
        for (var b = 0; b < bucketCount; b++)
        {
            var g = b * Kinds;
            int here = groupStart[g + StartsHere], inX = groupStart[g + StartsInX], inY = groupStart[g + StartsInY];
            int through = groupStart[g + PassesThrough], end = groupStart[g + Kinds];
            if (end - here < 2) continue;
            // Those starting here meet everyone after them; those starting in x meet those starting in y.
            for (var u = here; u < inX; u++) PairOne(u, u + 1, end, output);
            for (var u = inX; u < inY; u++) PairOne(u, inY, through, output);
        }
    }

    /// <summary>Pairs slot <paramref name="u"/> with the slots from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    void PairOne(int u, int from, int to, PairBuffer output)
    {
        if (from >= to) return;
        var a = slots[u];
        // Written unconditionally and kept by count: whether two neighbours overlap is hard to predict.
        var room = output.Reserve(to - from);
        var kept = 0;
        for (var v = from; v < to; v++)
        {
            ref readonly var c = ref slots[v];
            var meet = (a.MinX <= c.MaxX) & (c.MinX <= a.MaxX) & (a.MinY <= c.MaxY) & (c.MinY <= a.MaxY)
                & (a.CellX == c.CellX) & (a.CellY == c.CellY);
            room[kept] = PairBuffer.Pack(Math.Min(a.Index, c.Index), Math.Max(a.Index, c.Index));
            kept += meet ? 1 : 0;
        }
        output.Commit(kept);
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
