using System.Globalization;
using System.Net.Sockets;

namespace Rallypoint.Platform.Raylib;

/// <summary>
/// Whether an X display server listens where DISPLAY points, asked with a bare socket that is connected and closed:
/// no X library call, so the window library's own start-up is left exactly as it would be.
/// </summary>
public static class DisplayServer
{
    public enum Answer
    {
        /// <summary>A server accepted the connection.</summary>
        Listening,
        /// <summary>Nothing listens where DISPLAY points.</summary>
        Nobody,
        /// <summary>DISPLAY has a form this check does not read; the window library decides.</summary>
        Unknown,
    }

    const int TcpBase = 6000;
    static readonly TimeSpan TcpWait = TimeSpan.FromSeconds(3);

    /// <summary>Reads "[host]:number[.screen]" and tries the server's socket: the local one, or TCP for a named host.</summary>
    public static Answer Probe(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return Answer.Unknown;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        var digits = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 59535)
            return Answer.Unknown;
        // A path before the colon (a launcher's socket) is not a host name.
        if (host.Contains('/')) return Answer.Unknown;
        if (host.Length == 0 || host == "unix") return Local(number);
        return Tcp(host, TcpBase + number);
    }

    static Answer Local(int number)
    {
        // Servers on Linux listen on the socket file and on the same name in the abstract namespace; either will do.
        var path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
        if (Connects(new UnixDomainSocketEndPoint(path))) return Answer.Listening;
        return Connects(new UnixDomainSocketEndPoint("\0" + path)) ? Answer.Listening : Answer.Nobody;
    }

    static bool Connects(UnixDomainSocketEndPoint at)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(at);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    static Answer Tcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            var connect = client.ConnectAsync(host, port);
            if (!connect.Wait(TcpWait)) return Answer.Unknown;
            return Answer.Listening;
        }
        catch (AggregateException e) when (e.InnerException is SocketException s)
        {
            return s.SocketErrorCode is SocketError.ConnectionRefused or SocketError.HostNotFound or SocketError.NoData
                ? Answer.Nobody
                : Answer.Unknown;
        }
    }
}
