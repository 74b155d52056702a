/*
 * Checks Easing.Evaluate by direct calls, with no engine stepping, so a failure here points at a
 * curve's arithmetic and not at tween timing.
 */
namespace Rallypoint.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Compared to 5 decimals. The Out curves mirror the In curves as 1 - f(1 - t): InBack(0.2) =
    /// -0.04645056 gives OutBack(0.8) = 1.04645056. The OutBounce row at 1/2.75 sits where two arcs
    /// meet, so a wrong branch limit or offset shows there.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5)]
    [InlineData(Ease.InQuad, 0.5f, 0.25)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975)]
    [InlineData(Ease.InBack, 0.2f, -0.04645056)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975)]
    [InlineData(Ease.OutBack, 0.8f, 1.04645056)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1.0)]
    [InlineData(Ease.OutBounce, 1.5f / 2.75f, 0.75)]
    public void Curves_match_their_equations(Ease ease, float t, double expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        // These calls pass no precision, because a finished tween has to land on its end value
        // exactly. NaN is treated like the start.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Fact]
    public void Back_curves_overshoot()
    {
        for (var i = 1; i < 100; i++)
        {
            var t = i / 100f;
            Assert.True(Easing.Evaluate(Ease.InBack, t) < t, $"InBack({t}) should lag behind");
        }
        // InBack(0.3) is about -0.08, and the mirrored OutBack(0.7) about 1.08.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Fact]
    public void Out_bounce_stays_within_0_and_1()
    {
        for (var i = 1; i < 100; i++) Assert.InRange(Easing.Evaluate(Ease.OutBounce, i / 100f), 0f, 1f);
    }

    /// <summary>
    /// default(Ease) is the enum's zero value, so reordering the members would change this.
    /// </summary>
    [Fact]
    public void The_default_ease_is_out_quad() => Assert.Equal(Ease.OutQuad, default(Ease));
}
