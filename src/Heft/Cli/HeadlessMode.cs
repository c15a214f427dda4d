using Heft.Desktop;
using Heft.Headless;
using Heft.Puzzles;

namespace Heft.Cli;

/// <summary>
/// Runs the game headless: start-up reads the script, makes the data folder (a fresh temporary
/// one when none is given) and catches the stop signals; the run plays the script on the
/// simulated clock, holding the data folder's lock, until its end or a stop signal; shut-down
/// prints or writes the report and exits with 0, or 128 + the signal after one.
/// </summary>
internal sealed class HeadlessMode
{
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public HeadlessMode(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
    }

    /// <summary>The headless run's options, checked by the command line.</summary>
    public sealed record Settings(string? ScriptPath, double? RunFor, int Seed, string? DataDir, string? ReportPath, LevelChoice? Choice = null);

    public int Run(Settings settings)
    {
        // Start-up. A stop signal ends the run where it is; the report of the time reached is still written.
        using var signals = StopSignals.Listen();
        var options = new HeadlessOptions
        {
            Script = settings.ScriptPath == null ? null : ScriptFile.Load(settings.ScriptPath),
            RunFor = settings.RunFor,
            Seed = settings.Seed,
            DataDir = PrepareDataDir(settings.DataDir),
            Choice = settings.Choice,
            Warnings = _error,

            // Standard output holds the report unless it goes to a file; a shared line then goes to standard error.
            ShareOutput = settings.ReportPath == null ? _error : _output,
            ShouldStop = () => signals.Requested,
        };

        // The run.
        HeadlessResult result;
        try
        {
            result = HeadlessRunner.Run(options);
        }
        catch (Exception e) when (e is not DataFolderException)
        {
            _error.WriteLine("heft: the game stopped with an error: " + e);
            return HeftCommandLine.FailureExitCode;
        }

        // Shut-down.
        if (settings.ReportPath == null)
        {
            try
            {
                _output.Write(result.Report);
                _output.Flush();
            }
            catch (IOException e)
            {
                _error.WriteLine($"heft: cannot write the report to standard output ({e.Message})");
                return HeftCommandLine.FailureExitCode;
            }

            return signals.ExitCode;
        }

        return OutputFile.TryWrite(settings.ReportPath, result.Report, "report", _error) ? signals.ExitCode : HeftCommandLine.FailureExitCode;
    }

    private static string? PrepareDataDir(string? path)
    {
        if (path == null)
        {
            return null;
        }

        try
        {
            return DataFolder.Prepare(path);
        }
        catch (DataFolderException e)
        {
            throw new UsageException("--data-dir: " + e.Message, e);
        }
    }
}
