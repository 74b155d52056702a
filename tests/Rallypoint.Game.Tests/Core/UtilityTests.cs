/*
 * Checks the helpers for numbers, rounding, weighted choice, random placement and name search by
 * example. Most are plain calls that need no scene; the placement test loads an empty one for its
 * object, and the search runs on a template tree. Random results are judged by bounds over many
 * draws, not by exact values.
 */
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Core;

public class UtilityTests : GameTestBase
{
    /// <summary>
    /// Digits are gathered across the whole name, so the underscore in "Level1_2" vanishes and
    /// gives 12, and the leading zero of "Lv03" drops out.
    /// </summary>
    [Theory]
    [InlineData("Level12", 12)]
    [InlineData("Level1_2", 12)]
    [InlineData("7", 7)]
    [InlineData("Lv03", 3)]
    public void ExtractNumber_joins_the_digits(string name, int expected) => Assert.Equal(expected, Utility.ExtractNumber(name));

    [Fact]
    public void ExtractNumber_fails_without_digits_or_with_too_many()
    {
        Assert.Throws<FormatException>(() => Utility.ExtractNumber("MainMenu"));
        // 99999999999 is beyond the int maximum of 2147483647.
        Assert.Throws<OverflowException>(() => Utility.ExtractNumber("Level99999999999"));
    }

    /// <summary>
    /// Halves round upwards, not to even or away from zero: 25 / 10 = 2.5 becomes 3 and gives 30,
    /// while -2.5 becomes -2 and gives -20.
    /// </summary>
    [Theory]
    [InlineData("ceil", 301f, 10f, 310f)]
    [InlineData("ceil", 360f, 10f, 360f)]
    [InlineData("floor", 309f, 10f, 300f)]
    [InlineData("round", 305f, 10f, 310f)]
    [InlineData("round", 25f, 10f, 30f)]
    [InlineData("round", -25f, 10f, -20f)]
    [InlineData("round", 12f, 5f, 10f)]
    public void Rounding_to_multiples(string kind, float value, float multiple, float expected)
    {
        var got = kind switch
        {
            "ceil" => Utility.MultipleCeil(value, multiple),
            "floor" => Utility.MultipleFloor(value, multiple),
            _ => Utility.MultipleRound(value, multiple),
        };
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Battle_gold_scaled_in_single_precision_rounds_up_to_exactly_360()
    {
        // 1.2f is slightly above 1.2, yet the float product rounds to exactly 360. In double
        // precision it would stay near 360.000014 and be rounded up to 370.
        var scaled = 300f * 1.2f;
        Assert.Equal(360f, Utility.MultipleCeil(scaled, 10f));
    }

    [Fact]
    public void GetRandomIndex_never_picks_zero_weights_and_splits_evenly()
    {
        var weights = new List<int> { 0, 5, 0, 5 };
        var counts = new int[4];
        for (var i = 0; i < 4000; i++) counts[Utility.GetRandomIndex(weights)]++;
        Assert.Equal(0, counts[0] + counts[2]);
        // Equal weights should give about 2000 of the 4000 draws each; the margin of 200 is over
        // six standard deviations, so chance failures are very rare.
        Assert.InRange(counts[1], 1800, 2200);
        Assert.Equal(-1, Utility.GetRandomIndex(new List<int> { 0, 0 }));
        Assert.Equal(-1, Utility.GetRandomIndex(new List<int>()));
    }

    [Fact]
    public void RandomizeTransform_stays_within_its_bounds()
    {
        LoadScene("S", _ => { });
        var o = new SceneObject("fx");
        for (var i = 0; i < 200; i++)
        {
            // Each pass restarts from the same pose, so offsets cannot add up over the 200 passes.
            o.Transform.Position = new System.Numerics.Vector3(1, 1, 5);
            o.Transform.LocalRotation = 0;
            Utility.RandomizeTransform(o.Transform, 0.1f, 20f);
            Assert.InRange(o.Transform.Position.X, 0.9f, 1.1f);
            Assert.InRange(o.Transform.Position.Y, 0.9f, 1.1f);
            Assert.Equal(5f, o.Transform.Position.Z);
            Assert.InRange(o.Transform.LocalRotation, -20f, 20f);
        }
    }

    [Fact]
    public void FindDeep_searches_self_first_then_depth_first_and_skips_inactive_unless_asked()
    {
        var root = SceneObject.CreateTemplate("Tower");
        var a = new SceneObject("a", root.Transform);
        var deep = new SceneObject("target", a.Transform);
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.SetActive(false);
        var hiddenTarget = new SceneObject("secret", hidden.Transform);
        // This second "target" is nearer the root but comes after "a", so a breadth-first search
        // would return it and fail the check below.
        new SceneObject("target", root.Transform);
        Assert.Same(root, root.FindDeep("Tower"));
        Assert.Same(deep, root.FindDeep("target"));
        Assert.Null(root.FindDeep("secret"));
        Assert.Same(hiddenTarget, root.FindDeep("secret", includeInactive: true));
        Assert.Null(root.FindDeep("nothing", true));
    }
}
