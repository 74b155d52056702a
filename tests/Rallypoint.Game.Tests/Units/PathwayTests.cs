using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Units;

public class PathwayTests : UnitBattleTestBase
{
    // An L-shaped route: 0 → 1 → 2 is 3 + 4 long.
    Pathway path = null!;
    Waypoint[] w = null!;

    void Build()
    {
        StartBattle();
        path = UnitBuilder.Pathway(new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 4));
        w = path.GetComponentsInChildren<Waypoint>().ToArray();
    }

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 2)]
    [InlineData(2, false, -1)]
    [InlineData(2, true, 0)]
    public void The_next_waypoint_follows_child_order_and_wraps_only_with_looping(int from, bool loop, int expected)
    {
        Build();
        Assert.Same(expected < 0 ? null : w[expected], path.GetNextWaypoint(w[from], loop));
    }

    [Theory]
    [InlineData(2, false, 1)]
    [InlineData(0, false, -1)]
    [InlineData(0, true, 2)]
    public void The_previous_waypoint_wraps_to_the_last_only_with_looping(int from, bool loop, int expected)
    {
        Build();
        Assert.Same(expected < 0 ? null : w[expected], path.GetPreviousWaypoint(w[from], loop));
    }

    [Fact]
    public void Path_distance_is_the_rest_of_the_route_in_2D_and_0_for_the_end_or_a_stranger()
    {
        Build();
        w[2].Transform.Position = new Vector3(3, 4, 9f);
        var other = UnitBuilder.Pathway("Other", new Vector2(10, 10), new Vector2(11, 10));
        Assert.Equal(7f, path.GetPathDistance(w[0]), 4);
        Assert.Equal(4f, path.GetPathDistance(w[1]), 4);
        Assert.Equal(0f, path.GetPathDistance(w[2]));
        Assert.Equal(0f, path.GetPathDistance(other.GetComponentInChildren<Waypoint>()));
        Assert.Equal(0f, path.GetPathDistance(null));
    }

    [Theory]
    [InlineData(3f, 0f, 1)]      // on a middle waypoint
    [InlineData(3.01f, 0.2f, 2)] // just past it, toward the next
    [InlineData(-2f, 0f, 0)]     // before the start
    [InlineData(1.4f, 0.1f, 1)]  // between 0 and 1, nearer 0: already on the way to 1
    [InlineData(9f, 9f, 2)]      // beyond the end
    public void The_nearest_waypoint_is_the_one_a_unit_there_should_head_for(float x, float y, int expected)
    {
        Build();
        Assert.Same(w[expected], path.GetNearestWaypoint(new Vector3(x, y, 0f)));
    }

    [Fact]
    public void An_empty_pathway_has_no_nearest_waypoint()
    {
        StartBattle();
        var empty = UnitBuilder.Pathway("Empty");
        Assert.Null(empty.GetNearestWaypoint(Vector3.Zero));
    }

    // Unit at (1, 0) heading for waypoint 1 unless stated.
    [Theory]
    [InlineData(1f, 0f, 1, 1f, 2f, 0f, 1)]      // within the segment
    [InlineData(1f, 0f, 1, 3f, 3f, 1f, 2)]      // round the corner: the unit now heads for the end
    [InlineData(1f, 0f, 1, 50f, 3f, 4f, 2)]     // past the end: the last waypoint, heading for it
    [InlineData(1f, 0f, 1, 0f, 1f, 0f, 1)]      // no offset: nothing changes
    [InlineData(1f, 0f, 1, -0.5f, 0.5f, 0f, 1)] // backward within the segment
    [InlineData(1f, 0f, 1, -50f, 0f, 0f, 0)]    // before the start: the first waypoint, heading for it
    [InlineData(3f, 2f, 2, -3f, 2f, 0f, 1)]     // backward round the corner: heading for the corner again
    [InlineData(-1f, 0f, 0, -1f, -1f, 0f, 0)]   // heading for the first waypoint: nothing behind
    public void Offsets_move_along_the_route_and_stop_at_its_ends(float px, float py, int next, float offset, float ex, float ey, int expectedNext)
    {
        Build();
        var nextWaypoint = w[next];
        var result = path.GetOffsetPosition(ref nextWaypoint, new Vector2(px, py), offset);
        Assert.Equal(ex, result.X, 4);
        Assert.Equal(ey, result.Y, 4);
        Assert.Same(w[expectedNext], nextWaypoint);
    }

    [Fact]
    public void An_offset_without_a_waypoint_on_this_route_leaves_the_position()
    {
        Build();
        Waypoint? none = null;
        Assert.Equal(new Vector2(1, 1), path.GetOffsetPosition(ref none, new Vector2(1, 1), 2f));
        Assert.Null(none);
    }
}
