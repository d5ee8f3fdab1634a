using System.Net.Sockets;

namespace Minefold.Engine.Raylib;

/// <summary>
/// Tells whether an X server answers on DISPLAY, without touching the window library: a window call
/// with no display kills the process outright, so this must be settled first and said in plain words.
/// </summary>
public static class DisplayProbe
{
    private const int X_TCP_BASE_PORT = 6000;
    private const int CONNECT_TIMEOUT_MS = 1000;

    /// <summary>True when DISPLAY names an X server that accepts a connection; otherwise why not.</summary>
    public static bool TryFindDisplay(string? display, out string problem)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "DISPLAY is not set";
            return false;
        }

        if (!TryParse(display, out var host, out var number))
        {
            problem = $"DISPLAY={display} is not a display name";
            return false;
        }

        var answered = IsLocal(host) ? TryUnixSocket(number) : TryTcp(host, number);
        problem = answered ? "" : $"DISPLAY={display} does not answer";
        return answered;
    }

    /// <summary>Splits "host:N.S" into its host (empty for local) and display number.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = -1;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number)
            && number is >= 0 and < 60000;
    }

    private static bool IsLocal(string host) => host.Length == 0 || host == "unix";

    private static bool TryUnixSocket(int number)
    {
        var path = $"/tmp/.X11-unix/X{number}";
        // Servers listen on the socket file and, on Linux, on an abstract socket of the same name.
        return TryConnect(new UnixDomainSocketEndPoint(path)) || TryConnect(new UnixDomainSocketEndPoint("\0" + path));
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static bool TryTcp(string host, int number)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, X_TCP_BASE_PORT + number).Wait(CONNECT_TIMEOUT_MS) && client.Connected;
        }
        catch (AggregateException)
        {
            return false;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
