using System.Globalization;
using System.Net.Sockets;

namespace Heft.Window;

/// <summary>
/// Whether a window can be opened at all. Opening one without a reachable display kills the
/// process from native code, so on Linux the X server (or Wayland compositor) is looked for first.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Null when a display is reachable, else a one-line reason.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11))
        {
            return CanReachX11(x11) ? null : $"the X display '{x11}' cannot be reached";
        }

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            return $"only a Wayland display ('{wayland}') is set; the game window needs X11 (DISPLAY), as XWayland provides";
        }

        return "no display (DISPLAY is not set); run it in a desktop session or under xvfb-run";
    }

    private static bool CanReachX11(string display)
    {
        // ":N", ":N.S", "unix:N", "host:N", or "/path/of/socket:N" as some desktops set it.
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            rest = rest[..dot];
        }

        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return false;
        }

        try
        {
            if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
            {
                var path = host.StartsWith('/') ? host : $"/tmp/.X11-unix/X{number}";
                using var unix = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                unix.Connect(new UnixDomainSocketEndPoint(path));
                return true;
            }

            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (SocketException)
        {
            return false;
        }
        catch (AggregateException)
        {
            return false;
        }
    }
}
