using System.Net.Sockets;

namespace Curbside.Desktop.Platform;

/// <summary>Whether a window can be opened at all; raylib crashes in native code when it cannot, so ask first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
            string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            {
                reason = "no display was found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
                return false;
            }
            if (string.IsNullOrEmpty(wayland) && !X11Answers(x11!))
            {
                reason = $"the display '{x11}' cannot be opened (no X server answers there)";
                return false;
            }
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// Whether an X server listens where DISPLAY points: ":N" (or "unix:N") is the local socket of display N, "host:N"
    /// port 6000 + N. Anything this cannot tell about counts as answering, and the window probe decides.
    /// </summary>
    internal static bool X11Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return true;
        string host = display[..colon];
        string number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0)
            number = number[..dot];
        if (!int.TryParse(number, out int n) || n < 0 || n > 10_000)
            return true;
        try
        {
            if (host.Length == 0 || host == "unix")
                return CanConnect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{n}")) || CanConnect(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
            if (host.Contains('/'))
                return true; // a launchd or other socket path: not ours to guess
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + n).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    private static bool CanConnect(UnixDomainSocketEndPoint endPoint)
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
    }

    public static string NoDisplayMessage(string reason)
        => $"Curbside cannot open its window: {reason}. Run with --headless for no window, or under a virtual display: xvfb-run -a dotnet run --project src/Curbside.Desktop";
}
