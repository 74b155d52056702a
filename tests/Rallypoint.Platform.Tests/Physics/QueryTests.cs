/*
 * Checks the overlap queries for points and circles: which colliders they find, in what order, and
 * how a layer mask narrows them. Most tests query without stepping after the last change, so the
 * answer must come from the colliders' present state and not from the last step. Edges count as
 * hits throughout.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Physics;

public class QueryTests : PhysicsTestBase
{
    [Fact]
    public void Circle_queries_return_hits_by_creation_order_and_honour_the_layer_filter()
    {
        var enemy = Layers.Define("Enemy");
        // Created far to near, so nearness and scene order both disagree with creation order.
        var far = Circle("far", 2.4f, 0f, 0.2f);
        // With a query radius of 2.2, this circle is just touched (2.4 - 0.2 = 2.2), while "out"
        // begins at 2.8 and is missed.
        far.SceneObject.Layer = enemy;
        var holder = new SceneObject("holder");
        var mid = Circle("mid", 1f, 0f, 0.2f, parent: holder.Transform);
        var near = Circle("near", 0.1f, 0f, 0.2f);
        near.SceneObject.Layer = enemy;
        Circle("out", 3f, 0f, 0.2f).SceneObject.Layer = enemy;
        // Sat out one step and came back: it sits after 'near' in the registry until it is sorted back.
        far.Enabled = false;
        Engine.Step();
        far.Enabled = true;

        Assert.Equal([far, mid, near], Physics2D.OverlapCircleAll(Vector2.Zero, 2.2f));
        Assert.Equal([far, near], Physics2D.OverlapCircleAll(Vector2.Zero, 2.2f, Layers.GetMask("Enemy")));
        Assert.Equal([mid], Physics2D.OverlapCircleAll(Vector2.Zero, 2.2f, Layers.GetMask("Default")));
        // An unknown name gives an empty mask, which must match nothing rather than act as no
        // filter.
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 2.2f, Layers.GetMask("NoSuchLayer")));
        Assert.Same(far, Physics2D.OverlapCircle(Vector2.Zero, 2.2f));

        // Filled beforehand to show that the query replaces the list's contents instead of
        // appending to them.
        var results = new List<Collider2D> { mid, mid, mid };
        Assert.Equal(2, Physics2D.OverlapCircleAll(Vector2.Zero, 2.2f, results, Layers.GetMask("Enemy", "Nothing")));
        Assert.Equal([far, near], results);
    }

    [Fact]
    public void Queries_see_colliders_where_they_are_now_and_only_while_they_take_part()
    {
        var a = Circle("a", 0f, 0f);
        Engine.Step();
        // No step follows, so the query must find "a" at its new place and "fresh" before any step
        // has seen it.
        MoveTo(a, 10f, 0f);
        var fresh = Box("fresh", 0f, 0f);
        var off = Circle("off", 0f, 0f);
        off.Enabled = false;
        Circle("hidden", 0f, 0f).SceneObject.SetActive(false);

        Assert.Equal([fresh], Physics2D.OverlapPointAll(Vector2.Zero));
        // The right edge lies at 10 + 0.5 = 10.5 and belongs to the circle; 10.51 is outside.
        Assert.Same(a, Physics2D.OverlapPoint(new Vector2(10.5f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.51f, 0f)));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_circle_query_with_a_meaningless_radius_finds_nothing(float radius)
    {
        Circle("a", 0f, 0f);
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, radius));
    }

    [Fact]
    public void A_query_radius_reaching_a_collider_edge_hits_it()
    {
        // The near edge is at 1.5 - 0.5 = 1, so radius 1 just touches it.
        var c = Circle("a", 1.5f, 0f);
        Assert.Same(c, Physics2D.OverlapCircle(Vector2.Zero, 1f));
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.99f));
    }
}
