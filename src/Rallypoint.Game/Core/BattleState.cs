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
        foreach (var o in Engine.Current.AllObjects())
        {
            Mix(ref h, o.Name);
            Mix(ref h, o.ActiveInHierarchy ? 1 : 0);
            var t = o.Transform;
            Mix(ref h, t.Position.X);
            Mix(ref h, t.Position.Y);
            Mix(ref h, t.LocalRotation);
            Mix(ref h, t.LocalScale.X);
            Mix(ref h, t.LocalScale.Y);
            foreach (var c in o.Components)
            {
                switch (c)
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
        return h;
    }

    static void Mix(ref ulong h, int value)
    {
        for (var i = 0; i < 4; i++)
        {
            h ^= (byte)(value >> (8 * i));
            h *= Prime;
        }
    }

    static void Mix(ref ulong h, float value) => Mix(ref h, BitConverter.SingleToInt32Bits(value));

    static void Mix(ref ulong h, string value)
    {
        foreach (var ch in value) Mix(ref h, ch);
        Mix(ref h, value.Length);
    }
}
