using System.Numerics;

namespace Rallypoint.Platform.Tests.Tweening;

/// <summary>A loaded empty scene to put objects in, and a few helpers for stepping and comparing.</summary>
public abstract class TweenTestBase : EngineTestBase
{
    protected TweenTestBase() => LoadScene("Tweens", _ => { });

    protected static SceneObject Spawn(string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        return o;
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) Engine.Step();
    }

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
