using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A fingerprint of the whole running battle: every object of the loaded scenes with its place, hitpoints and texts,
/// and the clocks. FNV-1a over exact float bits, so it is the same from one process to the next and any drift shows.
/// Tests compare it frame by frame; a recorded battle prints it at its end, and so does its replay.
/// </summary>
public static class BattleState
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Hash()
    {
        var h = Offset;
        Mix(ref h, Time.FrameCount);
        Mix(ref h, Time.Now);
        Mix(ref h, Time.Scale);
        // Every object of the loaded scenes, then the kept ones, each before its children: the engine's own order.
        foreach (var scene in Scenes.Loaded) MixRoots(ref h, scene);
        MixRoots(ref h, Scenes.Persistent);
        return h;
    }

    // A walk of plain calls rather than the engine's nested enumerators: tests hash every frame of whole battles.
    static void MixRoots(ref ulong h, Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) MixTree(ref h, roots[i]);
    }

    static void MixTree(ref ulong h, SceneObject o)
    {
        MixObject(ref h, o);
        var children = o.Transform.Children;
        for (var i = 0; i < children.Count; i++) MixTree(ref h, children[i].SceneObject);
    }

    static void MixObject(ref ulong h, SceneObject o)
    {
        Mix(ref h, o.Name);
        Mix(ref h, o.ActiveInHierarchy ? 1 : 0);
        var t = o.Transform;
        var position = t.Position;
        Mix(ref h, position.X);
        Mix(ref h, position.Y);
        Mix(ref h, t.LocalRotation);
        Mix(ref h, t.LocalScale.X);
        Mix(ref h, t.LocalScale.Y);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case DamageTaker d:
                    Mix(ref h, d.currentHitpoints);
                    Mix(ref h, d.hitpoints);
                    break;
                case NavAgent n:
                    Mix(ref h, n.speed);
                    break;
                case Text text:
                    Mix(ref h, text.Value);
                    break;
                case WavesTimer w:
                    Mix(ref h, w.counter);
                    Mix(ref h, w.currentWave);
                    break;
                case SpawnPoint s:
                    Mix(ref h, s.activeEnemies.Count);
                    break;
            }
        }
    }

    static void Mix(ref ulong h, int value)
    {
        h = (h ^ (byte)value) * Prime;
        h = (h ^ (byte)(value >> 8)) * Prime;
        h = (h ^ (byte)(value >> 16)) * Prime;
        h = (h ^ (byte)(value >> 24)) * Prime;
    }

    static void Mix(ref ulong h, float value) => Mix(ref h, BitConverter.SingleToInt32Bits(value));

    // The prime squared and cubed (wrapping, as the products do): a zero byte only multiplies, so a character's zero
    // high bytes fold into one product, the same value in fewer steps.
    const ulong Prime2 = unchecked(Prime * Prime);
    const ulong Prime3 = unchecked(Prime2 * Prime);

    static void Mix(ref ulong h, string value)
    {
        var x = h;
        foreach (var ch in value)
        {
            x = (x ^ (byte)ch) * Prime;
            var high = (byte)(ch >> 8);
            x = high == 0 ? x * Prime3 : ((x ^ high) * Prime) * Prime2;
        }
        h = x;
        Mix(ref h, value.Length);
    }
}
