using Heft.Desktop;
using Heft.Game;
using Heft.Host;
using Heft.Puzzles;
using Heft.Scripting;

namespace Heft.Headless;

/// <summary>
/// Runs the real game without a window on the simulated clock: 60 frames a second, the script's
/// inputs that are due given before each frame, until 5 s after the last input (or for the
/// time asked, or until told to stop), then writes the report. The data folder is locked for the
/// whole run (see <see cref="DataFolderLock"/>).
/// </summary>
public static class HeadlessRunner
{
    /// <summary>How long a run goes on after the last input when no length is given.</summary>
    public const double TailSeconds = 5;

    /// <summary>Runs the game as <paramref name="options"/> say.</summary>
    public static HeadlessResult Run(HeadlessOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.RunFor is double runFor && (!double.IsFinite(runFor) || runFor < 0))
        {
            throw new ArgumentOutOfRangeException(nameof(options), runFor, "The length of a run must be a finite number of seconds from 0.");
        }

        var script = options.Script ?? new Script(Array.Empty<ScriptInput>());
        var temporary = options.DataDir == null;
        var dataDir = temporary ? DataFolder.CreateTemporary() : DataFolder.Prepare(options.DataDir!);
        try
        {
            // The data folder is this run's alone until the report is written.
            using var hold = DataFolderLock.Take(dataDir);
            var clipboard = options.ShareOutput == null ? null : new DesktopClipboard(options.ShareOutput, available: false);
            var services = DesktopServices.Open(dataDir, options.Warnings, options.LocalNow, clipboard: clipboard);
            var bus = new BusLog();
            var session = GameSession.Create(services.Platform, options.Seed, bus.Attach, new SystemCalendar(options.LocalNow));
            var refused = (options.Choice ?? LevelChoice.Classic).Apply(session);
            if (refused != null)
            {
                throw new InvalidOperationException(refused);
            }
            HostLoop.Run(new HeadlessHost(options.RunFor ?? (script.LastInputTime + TailSeconds), options.ShouldStop), session, script);

            bus.Detach();
            var report = RunReport.Write(session, bus, script, services.Records);
            return new HeadlessResult(session, bus, script, report, services.DataDir, temporary);
        }
        finally
        {
            if (temporary)
            {
                TryDelete(dataDir);
            }
        }
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (Heft.Desktop.FileErrors.IsFileError(e))
        {
            // A leftover temporary folder harms no one.
        }
    }
}
