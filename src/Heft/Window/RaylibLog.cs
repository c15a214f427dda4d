using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// Raylib's own log lines, which it would print on standard output, where the report goes. They
/// are routed here instead: warnings and errors to the program's error writer, information lines
/// there too only when asked (<c>--verbose</c>), debug lines never.
/// </summary>
internal static unsafe class RaylibLog
{
    private static TextWriter _sink = TextWriter.Null;

    /// <summary>Routes raylib's log to <paramref name="error"/>; <paramref name="verbose"/> lets its information lines through.</summary>
    public static void Route(TextWriter error, bool verbose)
    {
        ArgumentNullException.ThrowIfNull(error);
        _sink = error;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLine);
    }

    /// <summary>The prefix a line of <paramref name="level"/> is shown with, as raylib writes it.</summary>
    public static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => string.Empty,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            _sink.WriteLine(Prefix((TraceLogLevel)level) + text);
        }
#pragma warning disable CA1031 // nothing may be thrown back into raylib's native code
        catch (Exception)
        {
            // A log line that cannot be told is dropped.
        }
#pragma warning restore CA1031
    }
}
