using Rallypoint.Content.Art;

namespace Rallypoint.Content.Tests.Art;

/// <summary>The atlas is painted on many workers at once; the pages must not depend on how many.</summary>
public class AtlasWorkerTests
{
    [Fact]
    public void One_worker_and_many_paint_the_same_pages()
    {
        // Every fourth drawing of the game: each painter family is in, at a quarter of the cost.
        var jobs = GameArt.Jobs().Where((_, i) => i % 4 == 0).ToArray();

        var alone = AtlasBuilder.Build(jobs, workers: 1);
        var many = AtlasBuilder.Build(jobs, workers: Math.Max(4, Environment.ProcessorCount));

        Assert.Equal(alone.Pages.Count, many.Pages.Count);
        for (var p = 0; p < alone.Pages.Count; p++)
            Assert.True(alone.Pages[p].Rgba.AsSpan().SequenceEqual(many.Pages[p].Rgba), $"page {p} differs between one worker and many");
    }
}
