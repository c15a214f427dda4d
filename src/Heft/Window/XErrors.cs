using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Heft.Window;

/// <summary>
/// Keeps an error of the X server from ending the game. Xlib's own handler prints the error and
/// ends the process (exit 1, with nothing saved); this one, installed once for the process, only
/// counts the error and keeps the last one, so that the window can say so in one line and stop
/// doing what the server refused (the presenter goes back to swapping whole frames). It talks to
/// no server and writes nothing itself: Xlib calls it in the middle of its own work.
/// </summary>
internal static unsafe class XErrors
{
    private static readonly string[] Names =
    [
        "Success", "BadRequest", "BadValue", "BadWindow", "BadPixmap", "BadAtom", "BadCursor", "BadFont", "BadMatch",
        "BadDrawable", "BadAccess", "BadAlloc", "BadColor", "BadGC", "BadIDChoice", "BadName", "BadLength", "BadImplementation",
    ];

    private static int _count;
    private static int _last;
    private static bool _installed;

    /// <summary>How many X errors the process has met since the handler was installed.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Installs the handler, once, where there is an X library; later calls do nothing.</summary>
    public static void Install()
    {
        if (_installed || !Xlib.Available)
        {
            return;
        }

        _installed = true;
        Xlib.SetErrorHandler(&OnError);
    }

    /// <summary>The last error met, as "BadValue from request 130.3" (the request's major and minor codes).</summary>
    public static string Last
    {
        get
        {
            var last = Volatile.Read(ref _last);
            var code = last & 0xFF;
            var name = code < Names.Length ? Names[code] : "error " + code.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return FormattableString.Invariant($"{name} from request {(last >> 8) & 0xFF}.{(last >> 16) & 0xFF}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, Xlib.XErrorEvent* error)
    {
        Volatile.Write(ref _last, error->ErrorCode | (error->RequestCode << 8) | (error->MinorCode << 16));
        Interlocked.Increment(ref _count);
        return 0;
    }
}
