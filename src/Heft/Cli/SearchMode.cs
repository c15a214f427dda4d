using System.Globalization;
using Heft.Engine;
using Heft.Game;
using Heft.Headless;
using Heft.Puzzles;

namespace Heft.Cli;

/// <summary>Searches the real game for a play of the level played (the first classic level, a puzzle, the daily puzzle, a file's first level) and prints it as a script (<c>--find-script</c>).</summary>
internal sealed class SearchMode
{
    /// <summary>The most plays replayed before the search gives up.</summary>
    public const int MaxReplays = 50000;

    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public SearchMode(TextWriter output, TextWriter error)
    {
        _output = output;
        _error = error;
    }

    /// <summary>Searches for a play passing <paramref name="gates"/> gates (0: winning the level); its progress goes to standard error.</summary>
    public int Run(int gates, int seed, LevelChoice? choice = null)
    {
        choice ??= LevelChoice.Classic;
        GameSession Create()
        {
            var session = GameSession.Create(PlatformServices.CreateRecording(), seed, calendar: new SystemCalendar());
            choice.Apply(session);
            return session;
        }

        if (choice.Mode != PlayMode.Classic && gates > Create().Game.CurrentLevel.Weights.Count)
        {
            _error.WriteLine($"heft: --find-script {gates.ToString(CultureInfo.InvariantCulture)}: the level has only {Create().Game.CurrentLevel.Weights.Count.ToString(CultureInfo.InvariantCulture)} gates");
            return HeftCommandLine.UsageExitCode;
        }

        var script = choice.Mode == PlayMode.Classic
            ? WinSearch.Find(gates, seed, MaxReplays, _error)
            : WinSearch.FromPlan(gates, Create, _error);
        if (script == null)
        {
            _error.WriteLine($"heft: no play found within {MaxReplays.ToString(CultureInfo.InvariantCulture)} replays");
            return HeftCommandLine.FailureExitCode;
        }

        var goal = gates == 0 ? "win" : gates.ToString(CultureInfo.InvariantCulture);
        // The name goes in a comment line of the script: a line break in it would start an input line.
        var name = new string(Create().Game.CurrentLevel.Name.Select(static c => char.IsControl(c) ? ' ' : c).ToArray());
        var level = choice.Mode == PlayMode.Classic ? "the first level" : $"the level '{name}'";
        var what = gates == 0 ? $"wins {level}" : $"passes {goal} gate(s) of {level}";
        _output.Write($"# Found by heft --headless --find-script {goal} --seed {seed.ToString(CultureInfo.InvariantCulture)}{choice.OptionText}: {what}.\n{script}");
        _output.Flush();
        return 0;
    }
}
