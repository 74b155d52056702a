/*
 * Checks CatmullRomPath on its own and as the path of a position tween. The path must pass through
 * its points, and the tween must travel it at nearly constant speed, measured by stepping the
 * engine frame by frame and comparing positions.
 */
using System.Numerics;

namespace Rallypoint.Platform.Tests.Tweening;

public class CatmullRomPathTests : TweenTestBase
{
    /// <summary>
    /// The gaps between these points differ in length, so equal time per segment would give uneven
    /// speed.
    /// </summary>
    static readonly Vector3[] Curve = [new(0, 0, 0), new(1, 2, 0), new(3, -1, 1), new(4, 0, 0), new(6, 1, -1)];

    [Fact]
    public void The_curve_passes_through_every_point()
    {
        var path = new CatmullRomPath(Curve);
        for (var i = 0; i < Curve.Length; i++) Near(Curve[i], path.PointAt(path.FractionAt(i)));
        Assert.True(path.FractionAt(1) > 0f && path.FractionAt(1) < path.FractionAt(2));
    }

    [Fact]
    public void A_path_tween_goes_through_its_points_at_constant_speed_and_ends_on_the_last()
    {
        var t = Spawn("ball").Transform;
        t.TweenPath(Curve, 1f).SetEase(Ease.Linear);
        var closest = Enumerable.Repeat(float.MaxValue, Curve.Length).ToArray();
        var steps = new List<float>();
        var previous = t.Position;
        for (var f = 0; f < 60; f++)
        {
            Engine.Step();
            steps.Add(Vector3.Distance(previous, t.Position));
            previous = t.Position;
            for (var i = 0; i < Curve.Length; i++) closest[i] = Math.Min(closest[i], Vector3.Distance(Curve[i], t.Position));
        }
        var longest = steps.Max();
        // A point can fall between two frames, so the nearest sampled position may miss it, though
        // by no more than one step.
        Assert.All(closest, d => Assert.True(d <= longest, $"missed a point by {d}"));
        // Ten samples a segment keep the speed within 20 %; walking the raw curve parameter varies it by more than 2x here.
        Assert.True(longest / steps.Min() < 1.2f, $"speed varies from {steps.Min()} to {longest}");
        Assert.Equal(Curve[^1], t.Position);
    }

    [Fact]
    public void Two_points_make_a_straight_line_at_even_speed()
    {
        var t = Spawn("enemy").Transform;
        var a = new Vector3(-1, 2, 0.5f);
        var b = new Vector3(3, -2, 1.5f);
        t.TweenPath([a, b], 0.5f).SetEase(Ease.Linear);
        for (var f = 1; f <= 30; f++)
        {
            Engine.Step();
            // The 0.5 s are 30 frames, so frame 15 must be at the middle, (1, 0, 1).
            Near(Vector3.Lerp(a, b, Math.Min(1f, f / 30f)), t.Position);
        }
    }

    [Fact]
    public void A_relative_path_offsets_its_points_from_the_start_position()
    {
        var t = Spawn("flag", new Vector3(10, 0, 0)).Transform;
        t.TweenPath([Vector3.Zero, new Vector3(0, 1, 0), new Vector3(2, 1, 0)], 0.25f).SetRelative();
        Frames(15);
        // The last point (2, 1, 0) is added to the start (10, 0, 0); 15 frames cover the 0.25 s.
        Assert.Equal(new Vector3(12, 1, 0), t.Position);
    }

    [Fact]
    public void A_path_needs_a_point()
    {
        Assert.Throws<ArgumentException>(() => new CatmullRomPath([]));
        // With a single point there is no segment to travel, and halfway along the path is still
        // that point.
        var single = new CatmullRomPath([new Vector3(1, 2, 3)]);
        Assert.Equal(new Vector3(1, 2, 3), single.PointAt(0.5f));
    }
}
