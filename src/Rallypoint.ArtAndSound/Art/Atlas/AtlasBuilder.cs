using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Content.Art;

/// <summary>Draws sprite jobs (in parallel: each is independent and seeded by its own name) and packs them into textures.</summary>
public static class AtlasBuilder
{
    public const int PageSize = 2048;
    // Room between regions; tiles spill Spill pixels of their repeat into it, which never reach a neighbour.
    const int Padding = 4;
    const int Spill = 2;

    /// <param name="workers">How many drawings run at once; -1 lets the thread pool decide. The pages come out the same either way.</param>
    /// <param name="cache">Where pages painted before are kept: read from it when it holds them, written after painting otherwise.</param>
    /// <param name="pageSize">Side of a page in pixels (a land's few sprites need a smaller page than the whole game's).</param>
    public static (IReadOnlyList<Texture> Pages, IReadOnlyDictionary<string, Sprite> Sprites) Build(IReadOnlyList<SpriteJob> jobs, string prefix = "Atlas",
        int workers = -1, AtlasCache? cache = null, int pageSize = PageSize)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var j in jobs)
            if (!names.Add(j.Name)) throw new ArgumentException($"Sprite '{j.Name}' is drawn twice.", nameof(jobs));
        var places = AtlasPacker.Place(jobs.Select(j => (j.Width, j.Height)).ToArray(), pageSize, Padding);
        var pageCount = places.Length == 0 ? 0 : places.Max(p => p.Page) + 1;
        var bytes = cache?.TryRead(pageCount, pageSize);
        if (bytes == null)
        {
            bytes = Paint(jobs, places, pageCount, workers, pageSize);
            cache?.Write(bytes);
        }
        var pages = new Texture[pageCount];
        for (var p = 0; p < pageCount; p++) pages[p] = new Texture($"{prefix}{p}", pageSize, pageSize, bytes[p]);
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        for (var i = 0; i < jobs.Count; i++)
        {
            var j = jobs[i];
            var pl = places[i];
            var pivot = new Vector2(j.Pivot.X / j.Width, 1f - j.Pivot.Y / j.Height);
            sprites[j.Name] = new Sprite(j.Name, pages[pl.Page], pl.X, pl.Y, j.Width, j.Height, pivot, ArtScale.PixelsPerUnit);
        }
        return (pages, sprites);
    }

    static byte[][] Paint(IReadOnlyList<SpriteJob> jobs, AtlasPlacement[] places, int pageCount, int workers, int pageSize)
    {
        var bytes = new byte[pageCount][];
        for (var p = 0; p < pageCount; p++) bytes[p] = new byte[pageSize * pageSize * 4];
        // Each drawing goes straight into its page; pooled float buffers keep the large-object heap quiet.
        // Biggest drawings first, handed out one at a time, so no core is left finishing a large one alone.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i].Width * jobs[i].Height).ToArray();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = workers };
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(order, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), parallel, i =>
        {
            var j = jobs[i];
            var buffer = System.Buffers.ArrayPool<float>.Shared.Rent(j.Width * j.Height * 4);
            try
            {
                var pl = places[i];
                j.Render(buffer).CopyRgba(bytes[pl.Page], pageSize, pl.X, pl.Y);
                if (j.Tile) Extrude(bytes[pl.Page], pageSize, pl.X, pl.Y, j.Width, j.Height);
                else Bleed(bytes[pl.Page], pageSize, pl.X, pl.Y, j.Width, j.Height);
            }
            finally
            {
                System.Buffers.ArrayPool<float>.Shared.Return(buffer);
            }
        });
        return bytes;
    }

    /// <summary>
    /// Gives each fully transparent pixel beside a visible one that neighbour's colour (alpha stays 0), so
    /// filtering at a scaled edge blends toward the sprite's own colour instead of toward black.
    /// </summary>
    static void Bleed(byte[] page, int pageSize, int x0, int y0, int w, int h)
    {
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = ((y0 + y) * pageSize + x0 + x) * 4;
                if (page[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        var k = ((y0 + ny) * pageSize + x0 + nx) * 4;
                        if (page[k + 3] == 0) continue;
                        r += page[k];
                        g += page[k + 1];
                        b += page[k + 2];
                        n++;
                    }
                if (n == 0) continue;
                page[i] = (byte)(r / n);
                page[i + 1] = (byte)(g / n);
                page[i + 2] = (byte)(b / n);
            }
    }

    /// <summary>Fills the padding round a tile with the pixels from its opposite edge, so filtering sees the repeat.</summary>
    static void Extrude(byte[] page, int pageSize, int x0, int y0, int w, int h)
    {
        for (var dy = -Spill; dy < h + Spill; dy++)
        {
            for (var dx = -Spill; dx < w + Spill; dx++)
            {
                if (dx >= 0 && dx < w && dy >= 0 && dy < h) continue;
                var tx = x0 + dx;
                var ty = y0 + dy;
                if (tx < 0 || ty < 0 || tx >= pageSize || ty >= pageSize) continue;
                var sx = x0 + ((dx % w) + w) % w;
                var sy = y0 + ((dy % h) + h) % h;
                Array.Copy(page, (sy * pageSize + sx) * 4, page, (ty * pageSize + tx) * 4, 4);
            }
        }
    }
}
