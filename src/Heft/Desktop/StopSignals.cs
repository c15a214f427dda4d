using System.Runtime.InteropServices;

namespace Heft.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP, caught for the length of a run: instead of the process ending on
/// the spot, <see cref="Requested"/> turns true and the run closes as the window's close button
/// does, keeping what the player asked to keep. The run then exits with
/// <see cref="ExitCode"/>, the shells' 128 + the signal's number.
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
        signals.Catch(PosixSignal.SIGTERM, 15);
        signals.Catch(PosixSignal.SIGINT, 2);
        signals.Catch(PosixSignal.SIGHUP, 1);
        return signals;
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

    private void Catch(PosixSignal signal, int number)
    {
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
