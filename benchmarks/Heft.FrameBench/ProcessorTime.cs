using System.Globalization;
using System.Runtime.InteropServices;

namespace Heft.FrameBench;

/// <summary>
/// Processor time as the kernel counts it in /proc/PID/stat: the user and system time of every
/// thread a process has run, the software renderer's threads included; the age of this process;
/// and which process is the X server of the display.
/// </summary>
internal static partial class ProcessorTime
{
    private const int ClockTicksName = 2; // _SC_CLK_TCK

    private static readonly double TicksPerSecond = Math.Max(1, SysConf(ClockTicksName));

    /// <summary>Processor seconds the process has used so far, or NaN when it cannot be read.</summary>
    public static double Of(int pid)
    {
        var fields = Fields(pid);
        return fields == null ? double.NaN : (Tick(fields, 14) + Tick(fields, 15)) / TicksPerSecond;
    }

    /// <summary>Processor seconds this process has used so far.</summary>
    public static double Self() => Of(Environment.ProcessId);

    /// <summary>Seconds since this process was started (to a hundredth of a second).</summary>
    public static double Age()
    {
        var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
        var fields = Fields(Environment.ProcessId) ?? throw new InvalidOperationException("/proc/self/stat cannot be read");
        return uptime - (Tick(fields, 22) / TicksPerSecond);
    }

    /// <summary>
    /// The X server of DISPLAY when it is a display of this machine (":99", ":0.0"): the server
    /// writes its process id into the display's lock file. Null when there is none to read.
    /// </summary>
    public static int? XServer()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (display is null || !display.StartsWith(':'))
        {
            return null;
        }

        var number = display[1..].Split('.')[0];
        var text = ReadOrNull($"/tmp/.X{number}-lock");
        return int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var pid) && Fields(pid) != null ? pid : null;
    }

    // The fields of /proc/PID/stat after the command name (which may hold spaces), so that
    // fields[0] is field 3 of proc(5), the state.
    private static string[]? Fields(int pid)
    {
        var stat = ReadOrNull($"/proc/{pid}/stat");
        var close = stat?.LastIndexOf(')') ?? -1;
        return close < 0 ? null : stat![(close + 2)..].Split(' ');
    }

    // Field n as proc(5) numbers them, from 1.
    private static double Tick(string[] fields, int n) => long.Parse(fields[n - 3], CultureInfo.InvariantCulture);

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "sysconf")]
    private static partial long SysConf(int name);
}
