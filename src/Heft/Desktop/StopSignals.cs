using System.Globalization;
using System.Runtime.InteropServices;

namespace Heft.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP, caught for the length of a run: instead of the process ending on
/// the spot, <see cref="Requested"/> turns true and the run closes as the window's close button
/// does, keeping what the player asked to keep. The run then exits with
/// <see cref="ExitCode"/>, the shells' 128 + the signal's number. A signal that was ignored
/// when the program started (as <c>nohup</c> ignores SIGHUP, and a shell SIGINT for a job it
/// starts in the background) stays ignored, as every program started that way is expected to do.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _signal;

    private StopSignals()
    {
    }

    /// <summary>Whether a stop signal has come.</summary>
    public bool Requested => _signal != 0;

    /// <summary>128 + the number of the first stop signal that came (1 SIGHUP, 2 SIGINT, 15 SIGTERM), else 0.</summary>
    public int ExitCode => _signal == 0 ? 0 : 128 + _signal;

    /// <summary>Starts catching the stop signals.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        var ignored = IgnoredSignals();
        signals.Catch(PosixSignal.SIGTERM, 15, ignored);
        signals.Catch(PosixSignal.SIGINT, 2, ignored);
        signals.Catch(PosixSignal.SIGHUP, 1, ignored);
        return signals;
    }

    /// <summary>
    /// The signals the process ignores, one bit each (bit 0 for signal 1), as the system tells
    /// them; nothing before a run changes them, so they are those the program was started with.
    /// Where the system does not tell, none; the runtime then keeps an ignored signal ignored.
    /// </summary>
    public static ulong IgnoredSignals()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal)
                    && ulong.TryParse(line.AsSpan(7).Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var mask))
                {
                    return mask;
                }
            }
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // No process record to read: the runtime's own handling stands.
        }

        return 0;
    }

    /// <summary>Gives the signals back to their default (ending the process).</summary>
    public void Dispose()
    {
        for (var i = 0; i < _registrations.Count; i++)
        {
            _registrations[i].Dispose();
        }

        _registrations.Clear();
    }

    private void Catch(PosixSignal signal, int number, ulong ignored)
    {
        if ((ignored & (1UL << (number - 1))) != 0)
        {
            return;
        }

        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Interlocked.CompareExchange(ref _signal, number, 0);
            }));
        }
        catch (PlatformNotSupportedException)
        {
            // A system without this signal cannot send it either.
        }
    }
}
