using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// What tells the player that a rally point was moved onto the road: a bold ring round the flag's foot, a small ring
/// where the pointer aimed and a line between the two, in the palette's snap colour. The shapes carry the message as
/// well as the colour, so it reads on every ground and in either palette. They hang under the flag and go with it.
/// </summary>
public static class RallySnapMark
{
    const string RingName = "SnapRing", AimName = "SnapAim", LineName = "SnapLine";
    const int Order = 1590;
    const float RingRadius = 0.42f, AimRadius = 0.14f, Width = 0.07f;

    /// <summary>Shows the mark under <paramref name="flag"/> (standing at the placed point) when <paramref name="snapped"/>, else hides it.</summary>
    public static void Show(SceneObject flag, Vector3 aimed, bool snapped)
    {
        var ring = Part(flag, RingName, snapped);
        var aim = Part(flag, AimName, snapped);
        var line = Part(flag, LineName, snapped);
        if (!snapped || ring == null || aim == null || line == null) return;
        var colour = Palette.Snap;
        Circle(ring, RingRadius, colour);
        Circle(aim, AimRadius, colour.WithAlpha(0.85f));
        aim.Transform.Position = new Vector3(aimed.X, aimed.Y, flag.Transform.Position.Z);
        var foot = flag.Transform.Position;
        var along = new Vector3(aimed.X - foot.X, aimed.Y - foot.Y, 0f);
        var length = along.Length();
        line.StartColor = line.EndColor = colour.WithAlpha(0.8f);
        line.StartWidth = line.EndWidth = Width * 0.7f;
        // From the flag's ring to the aim's ring, so the line never crosses either.
        if (length <= RingRadius + AimRadius)
        {
            line.PositionCount = 0;
            return;
        }
        var dir = along / length;
        line.PositionCount = 2;
        line.SetPosition(0, foot + dir * RingRadius);
        line.SetPosition(1, foot + dir * (length - AimRadius));
    }

    /// <summary>The mark's part named <paramref name="name"/> under <paramref name="flag"/>, made on first use; null while hidden.</summary>
    static LineRenderer? Part(SceneObject flag, string name, bool shown)
    {
        var found = flag.Transform.Find(name)?.SceneObject;
        if (found == null)
        {
            if (!shown) return null;
            found = new SceneObject(name, flag.Transform);
            var made = found.AddComponent<LineRenderer>();
            made.SortingOrder = Order;
            made.UseWorldSpace = name == LineName;
        }
        found.SetActive(shown);
        return shown ? found.GetComponent<LineRenderer>() : null;
    }

    static void Circle(LineRenderer line, float radius, Color colour)
    {
        const int Points = 32;
        line.StartColor = line.EndColor = colour;
        line.StartWidth = line.EndWidth = Width;
        if (line.PositionCount == Points + 1) return;
        line.PositionCount = Points + 1;
        for (var i = 0; i <= Points; i++)
        {
            var a = i * MathF.Tau / Points;
            line.SetPosition(i, new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f));
        }
    }
}
