using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The claim of a manager that lives once for the whole run (the event bus, the data and the ads).</summary>
public static class Singleton
{
    /// <summary>
    /// Makes <paramref name="self"/> the one <paramref name="instance"/>, kept across scene loads, when there is none
    /// yet or the one there is has gone; otherwise destroys <paramref name="self"/>'s object. Answers whether it claimed.
    /// A caller may have found <paramref name="self"/> by searching before its Awake ran: that is still no other one.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance == null || instance == self || !instance.IsAlive)
        {
            instance = self;
            Objects.DontDestroyOnLoad(self.SceneObject);
            return true;
        }
        Objects.Destroy(self.SceneObject);
        return false;
    }
}
