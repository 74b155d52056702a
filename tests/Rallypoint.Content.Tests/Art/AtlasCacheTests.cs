/*
 * Exercises AtlasCache through AtlasBuilder.Build, using three small sprites and, in one test, the
 * whole game catalogue. A typical test builds once to fill the folder, then builds again and
 * compares the pages byte for byte with ones painted without a cache. Jobs can hand out painters
 * that throw, so a build that succeeds with them must have taken its pages from disk. The folder
 * is the state the builds share, and the order of builds inside a test matters because each may
 * write or remove files there.
 */
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content.Tests.Art;

/// <summary>Painted pages kept between runs: used only when whole and of this very atlas, else painted afresh.</summary>
public sealed class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test starts with an empty
    /// folder of its own and Dispose removes it afterwards.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("rallypoint-atlas-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Gives the same names, sizes and pivots whether or not paint is set, so both forms lead to
    /// the same cache file.
    /// </summary>
    static SpriteJob[] Jobs(bool paint = true)
    {
        // The exception comes when a painter is called, not when the job is made, so such jobs can
        // still be used to work out a key.
        Action<PaintCanvas> Draw(Action<PaintCanvas> d) => paint ? d : _ => throw new InvalidOperationException("painted although the cache held the pages");
        return
        [
            SpriteJob.Centred("Disc", 40, 40, Draw(c => Toon.Part(c, new CircleShape(Vector2.Zero, 14), Color.white))),
            SpriteJob.Standing("Post", 20, 60, Draw(c => c.Fill(new RoundRectShape(new Vector2(0, 25), new Vector2(6, 22), 3), new Color(0.5f, 0.3f, 0.1f)))),
            new SpriteJob("Tile", 64, 64, new Vector2(32, 32), Draw(c => c.Shade((x, y) => new Color(x / 64f, y / 64f, 0.5f))), Tile: true),
        ];
    }

    /// <summary>
    /// Makes a new AtlasCache on each call, as a later run of the game would, so builds meet
    /// through the files in the folder.
    /// </summary>
    AtlasCache Cache(SpriteJob[] jobs) => new(folder, jobs, AtlasBuilder.PageSize);

    static void AssertSamePages(IReadOnlyList<Texture> want, IReadOnlyList<Texture> got)
    {
        Assert.Equal(want.Count, got.Count);
        for (var p = 0; p < want.Count; p++) Assert.True(want[p].Rgba.AsSpan().SequenceEqual(got[p].Rgba), $"page {p} differs");
    }

    [Fact]
    public void A_second_build_reads_the_pages_the_first_painted()
    {
        // Painted without a cache, as the reference for both the build that writes the file and
        // the one that reads it.
        var fresh = AtlasBuilder.Build(Jobs());
        var first = AtlasBuilder.Build(Jobs(), cache: Cache(Jobs()));
        Assert.True(File.Exists(Cache(Jobs()).FilePath));

        var second = AtlasBuilder.Build(Jobs(paint: false), cache: Cache(Jobs(paint: false)));

        AssertSamePages(fresh.Pages, first.Pages);
        AssertSamePages(fresh.Pages, second.Pages);
        Assert.Equal(fresh.Sprites["Post"].Pivot, second.Sprites["Post"].Pivot);
    }

    /// <summary>
    /// Each name selects a case of the switch below; "empty" has none of its own and falls to the
    /// default, as would a new name added without a case.
    /// </summary>
    public static TheoryData<string> Damage() => ["flip a pixel", "cut short", "other header", "empty"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_broken_file_is_logged_painted_afresh_and_written_again(string damage)
    {
        var fresh = AtlasBuilder.Build(Jobs());
        AtlasBuilder.Build(Jobs(), cache: Cache(Jobs()));
        var path = Cache(Jobs()).FilePath;
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            // Changes one bit and leaves the length alone, so the size of the file cannot give the
            // damage away. The two cases after it shorten the file and alter a byte near its
            // start.
            case "flip a pixel": bytes[^5000] ^= 0x40; break;
            case "cut short": bytes = bytes[..^4096]; break;
            case "other header": bytes[9] ^= 1; break;
            default: bytes = []; break;
        }
        File.WriteAllBytes(path, bytes);
        // Taken before the rebuild and compared afterwards with the count of "is broken" messages
        // for this path: if nothing has named the path yet, exactly one such message must follow.
        var before = Log.Count(path);

        var repainted = AtlasBuilder.Build(Jobs(), cache: Cache(Jobs()));

        AssertSamePages(fresh.Pages, repainted.Pages);
        Assert.Equal(before + 1, Log.Count($"The art cache '{path}' is broken"));
        // The file was written again, whole: the next build needs no painting.
        AssertSamePages(fresh.Pages, AtlasBuilder.Build(Jobs(paint: false), cache: Cache(Jobs(paint: false))).Pages);
    }

    [Fact]
    public void A_changed_atlas_has_another_key_and_only_the_newest_builds_are_kept()
    {
        var jobs = Jobs();
        // These painters differ from those in jobs, yet the key must be equal: it depends on how
        // the sprites are laid out, not on the code that draws them.
        var same = Jobs(paint: false);
        // Each variant changes a single property of one job, so a property missing from the key
        // makes its own comparison fail. The with expressions copy the job and leave jobs as it
        // was.
        SpriteJob[] bigger = [jobs[0] with { Width = 42 }, jobs[1], jobs[2]];
        SpriteJob[] moved = [jobs[0], jobs[1] with { Pivot = new Vector2(10, 49) }, jobs[2]];
        SpriteJob[] untiled = [jobs[0], jobs[1], jobs[2] with { Tile = false }];
        SpriteJob[] renamed = [jobs[0] with { Name = "Disc2" }, jobs[1], jobs[2]];
        var key = AtlasCache.KeyOf(jobs, AtlasBuilder.PageSize);

        Assert.Equal(key, AtlasCache.KeyOf(same, AtlasBuilder.PageSize));
        foreach (var other in new[] { bigger, moved, untiled, renamed })
            Assert.NotEqual(key, AtlasCache.KeyOf(other, AtlasBuilder.PageSize));
        // The page size belongs to the key too, since the same sprites are packed differently on
        // smaller pages.
        Assert.NotEqual(key, AtlasCache.KeyOf(jobs, 1024));

        var builds = new[] { jobs, bigger, moved, untiled, renamed };
        for (var i = 0; i < builds.Length; i++)
        {
            // Stamps jobs with minute 0, bigger 1, moved 2, untiled 3 and renamed 4, so age
            // follows the order of building.
            AtlasBuilder.Build(builds[i], cache: Cache(builds[i]));
            // Distinct write times, oldest first, whatever the file system's clock resolution.
            File.SetLastWriteTimeUtc(Cache(builds[i]).FilePath, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(i));
        }
        File.SetLastWriteTimeUtc(Cache(renamed).FilePath, DateTime.UtcNow);
        // A leftover temporary file, dated a day back. The whole folder listing is compared at the
        // end, so this file has to be gone as well.
        var stale = Path.Combine(folder, "atlas-left-behind.bin.1234.tmp");
        File.WriteAllText(stale, "half a file");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-1));

        // This last build makes jobs the newest again. Together with untiled and renamed it fills
        // the three places, and bigger and moved drop out as the oldest.
        AtlasBuilder.Build(jobs, cache: Cache(jobs));

        // Both lists are sorted because the file system promises no order.
        var kept = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { jobs, untiled, renamed }.Select(b => Path.GetFileName(Cache(b).FilePath)).Order().ToArray(), kept);
    }

    [Fact]
    public void The_game_catalogue_read_back_from_its_cache_is_the_painted_one()
    {
        // The folder is empty, so this call has to paint and write; the next one finds the file.
        var painted = GameArt.Build(folder);
        var read = GameArt.Build(folder);

        AssertSamePages(Catalogue.Art.Textures, painted.Textures);
        AssertSamePages(Catalogue.Art.Textures, read.Textures);
        Assert.Equal(Catalogue.Art.Sprites.Keys.Order(), read.Sprites.Keys.Order());
        Assert.Equal(Catalogue.Art.Top(ArtNames.Place), read.Top(ArtNames.Place));
    }

    [Fact]
    public void When_the_pages_cannot_be_kept_that_is_logged_and_the_art_is_still_painted()
    {
        // A plain file in the folder's place makes creating or writing there fail whatever rights
        // the user has, which a read-only folder would not ensure.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the cache folder should be");
        var cache = new AtlasCache(blocker, Jobs(), AtlasBuilder.PageSize);

        var built = AtlasBuilder.Build(Jobs(), cache: cache);

        AssertSamePages(AtlasBuilder.Build(Jobs()).Pages, built.Pages);
        Assert.True(Log.Contains($"The painted art could not be kept in '{cache.FilePath}'"));
    }

    [Fact]
    public void Each_atlas_keeps_its_own_builds_so_keeping_a_lands_pages_never_removes_another_atlas()
    {
        var jobs = Jobs();
        AtlasBuilder.Build(jobs, cache: Cache(jobs));
        // Same jobs, folder and page size as the cache above; only the atlas name differs, so it
        // alone keeps the two files apart.
        var swamp = new AtlasCache(folder, jobs, AtlasBuilder.PageSize, "land-Swamp");
        AtlasBuilder.Build(jobs, cache: swamp);
        // Many builds of one land push out only that land's older files.
        for (var i = 0; i < AtlasCache.KeptBuilds + 2; i++)
        {
            // The width makes each build a new key. Two more are built than are kept, so the two
            // oldest land-Desert files must go.
            SpriteJob[] build = [jobs[0] with { Width = 40 + i }, jobs[1], jobs[2]];
            AtlasBuilder.Build(build, cache: new AtlasCache(folder, build, AtlasBuilder.PageSize, "land-Desert"));
        }

        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToArray();
        Assert.Contains(Path.GetFileName(Cache(jobs).FilePath), files);
        Assert.Contains(Path.GetFileName(swamp.FilePath), files);
        Assert.Equal(AtlasCache.KeptBuilds, files.Count(f => f!.StartsWith("land-Desert-", StringComparison.Ordinal)));
        // The two extra files are the unnamed atlas and land-Swamp, one each; a stray temporary
        // file would break this count.
        Assert.Equal(AtlasCache.KeptBuilds + 2, files.Length);
    }
}
