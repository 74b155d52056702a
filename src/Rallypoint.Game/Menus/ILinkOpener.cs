namespace Rallypoint.Game;

/// <summary>Hands an address (a web page or a mail link) to the desktop; tests put a recorder in its place.</summary>
public interface ILinkOpener
{
    /// <summary>Opens <paramref name="address"/>; false when the launch failed.</summary>
    bool Open(string address);
}
