using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The one gate of the battle's keys: while any live owner holds it closed (a lesson's blocking panel, a lesson that
/// keeps the settings away, a full-screen ad card), the battle's hotkeys do nothing.
/// </summary>
public static class KeyGate
{
    static readonly List<Component> closers = new();

    public static void Close(Component owner)
    {
        if (!closers.Contains(owner)) closers.Add(owner);
    }

    public static void Open(Component owner) => closers.Remove(owner);

    /// <summary>True when no live owner holds the gate; owners gone with their scene no longer count.</summary>
    public static bool IsOpen
    {
        get
        {
            closers.RemoveAll(c => !c.IsAlive);
            return closers.Count == 0;
        }
    }
}
