/*
 * Runs a table of shape pairs through the real colliders to pin the overlap geometry, including
 * scale, mirroring, rotation and offset. Make turns a description into a collider with the help of
 * Field, Vector2Of and Float. Two colliders are judged by the enter events of one step, while a
 * point is asked directly and needs no step. Many rows come in pairs that lie just inside and just
 * outside the limit.
 */
using System.Globalization;
using System.Numerics;

namespace Rallypoint.Platform.Tests.Physics;

/// <summary>
/// Pairs of shapes written as "circle R", "box WxH" or "point", then "@x,y" and optionally "scale=x,y", "rot=degrees"
/// (boxes) and "off=x,y". Two colliders are stepped and must meet exactly when expected; a point is asked as a query.
/// </summary>
public class ShapeOverlapTests : PhysicsTestBase
{
    /// <summary>
    /// A circle's radius grows with the larger absolute scale: 0.5 at scale 2,1 becomes 1, so it
    /// reaches another circle of 0.5 up to a distance of 1.5. Mirroring also flips the offset, so
    /// off=1,0 at scale -1,1 puts the centre at -1,0. A unit box turned by 45 degrees reaches 0.707
    /// along x, so a circle of 0.2 touches it at 0.9 but not at 0.95 (limit 0.907), and an upright
    /// unit box at 1.2 but not at 1.25 (limit 1.207).
    /// </summary>
    [Theory]
    // circles
    [InlineData("circle 0.5 @0,0", "circle 0.5 @1,0", true)]
    [InlineData("circle 0.5 @0,0", "circle 0.5 @1.01,0", false)]
    [InlineData("circle 0.5 @0,0 scale=2,1", "circle 0.5 @1.5,0", true)]
    [InlineData("circle 0.5 @0,0 scale=2,1", "circle 0.5 @1.6,0", false)]
    [InlineData("circle 0.5 @0,0 scale=-2,1", "circle 0.5 @1.5,0", true)]
    [InlineData("circle 0.5 @0,0 scale=-1,-3", "circle 0.5 @0,1.9", true)]
    [InlineData("circle 0.5 @0,0 scale=-1,1 off=1,0", "circle 0.5 @-2,0", true)]
    [InlineData("circle 0.5 @0,0 scale=-1,1 off=1,0", "circle 0.5 @1,0", false)]
    // box and circle
    [InlineData("box 1x1 @0,0", "circle 0.5 @1,0", true)]
    [InlineData("box 1x1 @0,0", "circle 0.5 @1.01,0", false)]
    [InlineData("box 1x1 @0,0", "circle 0.5 @0.8,0.8", true)]
    [InlineData("box 1x1 @0,0", "circle 0.5 @0.9,0.9", false)] // bounds overlap, corner stays out of reach
    [InlineData("circle 0.2 @0.9,0", "box 1x1 @0,0 rot=45", true)]
    [InlineData("circle 0.2 @0.95,0", "box 1x1 @0,0 rot=45", false)]
    [InlineData("box 1x1 @0,0 scale=-3,1", "circle 0.5 @2,0", true)]
    [InlineData("box 2x1 @0,0 rot=90", "circle 0.5 @0,1.5", true)]
    [InlineData("box 2x1 @0,0 rot=90", "circle 0.5 @1.5,0", false)]
    // boxes
    [InlineData("box 1x1 @0,0", "box 1x1 @1,0", true)]
    [InlineData("box 1x1 @0,0", "box 1x1 @1,1", true)]
    [InlineData("box 1x1 @0,0", "box 1x1 @1.01,0", false)]
    [InlineData("box 1x1 @0,0 scale=-2,1", "box 1x1 @1.5,0", true)]
    [InlineData("box 1x1 @0,0 scale=-2,1", "box 1x1 @1.6,0", false)]
    [InlineData("box 2x1 @0,0 rot=90", "box 1x1 @1,0", true)]
    [InlineData("box 2x1 @0,0 rot=90", "box 1x1 @1.01,0", false)]
    [InlineData("box 1x1 @0,0 rot=45", "box 1x1 @1.2,0", true)]
    [InlineData("box 1x1 @0,0 rot=45", "box 1x1 @1.25,0", false)]
    [InlineData("box 1x1 @0,0 rot=45", "box 1x1 @1.2,1.2 rot=45", false)] // bounds overlap, the diamonds do not
    // points
    [InlineData("box 1x1 @0,0", "point @0.5,0.5", true)]
    [InlineData("box 1x1 @0,0 rot=45", "point @0.45,0.45", false)]
    [InlineData("box 1x1 @0,0 rot=45", "point @0.7,0", true)]
    [InlineData("box 1x1 @0,0 off=1,0 scale=1,1", "point @1.4,0", true)]
    [InlineData("circle 0.5 @0,0 scale=-2,2", "point @0,-1", true)]
    [InlineData("circle 0.5 @0,0", "point @0.36,0.36", false)]
    public void Shapes_meet_exactly_when_they_overlap(string first, string second, bool expected)
    {
        var a = Make("A", first);
        if (second.StartsWith("point", StringComparison.Ordinal))
        {
            var p = Vector2Of(Field(second, "@")!);
            // The world query and the collider's own test must agree on the same point.
            Assert.Equal(expected, Physics2D.OverlapPointAll(p).Contains(a));
            Assert.Equal(expected, a.OverlapPoint(p));
            return;
        }
        Make("B", second);

        Engine.Step();

        Assert.Equal(expected ? ["A enter B", "B enter A"] : [], Take());
    }

    Collider2D Make(string name, string description)
    {
        // The shape and its size are read by position and must come first; the other fields are
        // found by prefix, in any order.
        var words = description.Split(' ');
        var at = Vector2Of(Field(description, "@")!);
        Collider2D c;
        if (words[0] == "circle") c = Circle(name, at.X, at.Y, Float(words[1]));
        else
        {
            var size = words[1].Split('x');
            c = Box(name, at.X, at.Y, Float(size[0]), Float(size[1]));
        }
        // Scale, rotation and offset are applied after the collider exists but before the step, so
        // the step must use the changed values.
        if (Field(description, "scale=") is { } scale)
        {
            var s = Vector2Of(scale);
            c.Transform.LocalScale = new Vector3(s.X, s.Y, 1f);
        }
        if (Field(description, "rot=") is { } rot) c.Transform.Rotation = Float(rot);
        if (Field(description, "off=") is { } off) c.Offset = Vector2Of(off);
        return c;
    }

    static string? Field(string description, string prefix) =>
        description.Split(' ').FirstOrDefault(w => w.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];

    static Vector2 Vector2Of(string text)
    {
        var parts = text.Split(',');
        return new Vector2(Float(parts[0]), Float(parts[1]));
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines whose decimal sign is a comma.
    /// </summary>
    static float Float(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
