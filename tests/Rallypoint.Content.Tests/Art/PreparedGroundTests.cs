/*
 * Tests the hand-over between GameArt.PrepareGround, which paints in the background, and
 * GameArt.PaintGround, which takes a prepared picture if the request matches and paints otherwise.
 * Prepared pictures live in state shared across tests, so the tests use seeds of their own and
 * collect what they prepared. Assert.Same tells a handed-over picture from an equal one painted
 * anew.
 */
using System.Numerics;
using Rallypoint.Content.Art;

namespace Rallypoint.Content.Tests.Art;

/// <summary>A ground painted early on a worker is handed over only to the request it was painted for.</summary>
public class PreparedGroundTests
{
    // Seeds no other test uses, so nothing else can take these grounds.
    static readonly Vector2[] Road = [new(-3, -1), new(0, 0.5f), new(3, 1)];

    [Fact]
    public async Task The_same_request_gets_the_prepared_picture_once_and_it_matches_a_direct_paint()
    {
        var prepared = GameArt.PrepareGround(MapTheme.Meadow, 6, 4, [Road], 1.1f, 901);

        // Asked for without awaiting the worker first, so the hand-over must also work while the
        // picture may still be in progress.
        var handed = GameArt.PaintGround(MapTheme.Meadow, 6, 4, [Road], 1.1f, 901);
        var again = GameArt.PaintGround(MapTheme.Meadow, 6, 4, [Road], 1.1f, 901);

        Assert.Same(await prepared, handed);
        // The first request used the prepared picture up, so the second must paint afresh, yet
        // with equal pixels.
        Assert.NotSame(handed, again);
        Assert.True(handed.Texture.Rgba.AsSpan().SequenceEqual(again.Texture.Rgba), "the early picture differs from a direct paint");
    }

    /// <summary>
    /// Each row changes exactly one value of the prepared request (Meadow, 6, Road, 1.1, 902). The
    /// third moves a single road point by 0.1.
    /// </summary>
    public static TheoryData<MapTheme, float, Vector2[], float, int> OtherRequests() => new()
    {
        { MapTheme.Snow, 6f, Road, 1.1f, 902 },
        { MapTheme.Meadow, 7f, Road, 1.1f, 902 },
        { MapTheme.Meadow, 6f, [new(-3, -1), new(0, 0.6f), new(3, 1)], 1.1f, 902 },
        { MapTheme.Meadow, 6f, Road, 1.4f, 902 },
        { MapTheme.Meadow, 6f, Road, 1.1f, 903 },
    };

    [Theory]
    [MemberData(nameof(OtherRequests))]
    public async Task Another_request_paints_its_own_ground(MapTheme theme, float width, Vector2[] road, float roadWidth, int seed)
    {
        var prepared = GameArt.PrepareGround(MapTheme.Meadow, 6, 4, [Road], 1.1f, 902);

        var other = GameArt.PaintGround(theme, width, 4, [road], roadWidth, seed);
        var direct = GameArt.PaintGround(theme, width, 4, [road], roadWidth, seed);

        Assert.NotSame(await prepared, other);
        Assert.True(other.Texture.Rgba.AsSpan().SequenceEqual(direct.Texture.Rgba), "another request got a picture that is not its own");
        // The prepared one still waits for its own request.
        Assert.Same(await prepared, GameArt.PaintGround(MapTheme.Meadow, 6, 4, [Road], 1.1f, 902));
    }

    [Fact]
    public async Task Changing_the_roads_after_asking_does_not_change_what_is_handed_over()
    {
        // A copy, because the test alters a point and Road is shared with the other tests.
        var road = (Vector2[])Road.Clone();
        var prepared = GameArt.PrepareGround(MapTheme.Meadow, 6, 4, [road], 1.1f, 904);
        // If the request kept the caller's array, this edit would alter it too, and the changed
        // road would wrongly match the early picture.
        road[1] = new Vector2(0, -1.5f);

        var changed = GameArt.PaintGround(MapTheme.Meadow, 6, 4, [road], 1.1f, 904);

        Assert.NotSame(await prepared, changed);
        // Road is a different array with the original points, so roads are matched by their values
        // and not by reference.
        Assert.Same(await prepared, GameArt.PaintGround(MapTheme.Meadow, 6, 4, [Road], 1.1f, 904));
    }
}
