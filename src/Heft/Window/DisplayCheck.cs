using System.Globalization;
using System.Net.Sockets;

namespace Heft.Window;

/// <summary>
/// Whether a window can be opened at all. Opening one without a reachable display kills the
/// process from native code, so on Linux the X server (or Wayland compositor) is looked for first.
/// An X server left without clients resets itself, and for that moment refuses new ones: the
/// window's own connection would fail if it came just after the last client (a window closed a
/// moment ago, or a bare look at the socket) left. So the server is asked with a real connection,
/// again for about two and a half seconds while it refuses, and that connection is held until the
/// window has its own.
/// </summary>
internal static class DisplayCheck
{
    // A reset took up to about a tenth of a second on a loaded machine. The waits between tries
    // double from the first, so that a refusal of another kind (which Xlib tells on standard
    // error each time) is tried only a few times in all.
    private const int FirstWaitMilliseconds = 20;
    private const int Tries = 8;

    /// <summary>Null when a display is reachable, else a one-line reason; nothing is held.</summary>
    public static string? Problem()
    {
        var problem = Problem(out var hold);
        hold?.Dispose();
        return problem;
    }

    /// <summary>
    /// Null when a display is reachable, else a one-line reason. <paramref name="hold"/> is a
    /// connection to the X server, to be let go once the window has opened (null when there is none).
    /// </summary>
    public static string? Problem(out IDisposable? hold)
    {
        hold = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x11))
        {
            return HoldX11(x11, out hold);
        }

        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!string.IsNullOrWhiteSpace(wayland))
        {
            return $"only a Wayland display ('{wayland}') is set; the game window needs X11 (DISPLAY), as XWayland provides";
        }

        return "no display (DISPLAY is not set); run it in a desktop session or under xvfb-run";
    }

    private static string? HoldX11(string name, out IDisposable? hold)
    {
        hold = null;
        var unreachable = $"the X display '{name}' cannot be reached";

        // Xlib's own connection may wait minutes on a host that does not answer: a remote display is first tried with a time limit.
        var local = IsLocal(name);
        if (!Xlib.Available || !local)
        {
            if (!CanReachX11(name))
            {
                return unreachable;
            }

            if (!Xlib.Available)
            {
                return null;
            }
        }

        var wait = FirstWaitMilliseconds;
        for (var attempt = 0; ; attempt++)
        {
            var display = Xlib.OpenDisplay(name);
            if (display != 0)
            {
                hold = new Connection(display);
                return null;
            }

            if (attempt == 0 && local && !CanReachX11(name))
            {
                return unreachable;
            }

            if (attempt == Tries - 1)
            {
                return $"the X display '{name}' refused the game's connection";
            }

            Thread.Sleep(wait);
            wait *= 2;
        }
    }

    private static bool IsLocal(string display)
    {
        var colon = display.LastIndexOf(':');
        var host = colon < 0 ? display : display[..colon];
        return host.Length == 0 || host == "unix" || host.StartsWith('/');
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

    // The connection that keeps the X server from resetting while the window opens.
    private sealed class Connection : IDisposable
    {
        private nint _display;

        public Connection(nint display)
        {
            _display = display;
        }

        public void Dispose()
        {
            if (_display != 0)
            {
                Xlib.CloseDisplay(_display);
                _display = 0;
            }
        }
    }
}
