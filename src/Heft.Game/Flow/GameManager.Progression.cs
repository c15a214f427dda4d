using System.Globalization;

namespace Heft.Game;

public sealed partial class GameManager
{
    private IReadOnlyDictionary<string, object> _missionParameters = NoParameters;

    // What analytics and the publisher are told of the level played. The classic game reports
    // its level counter, with no parameters. A puzzle, the daily puzzle and a file's level report
    // their mode and which one they are ("puzzle:7", "daily:2026-03-04", "file:2"; the mission is
    // the puzzle's number, the date as YYYYMMDD, the level's number in its file), so that they are
    // never counted as plays of a classic level.
    private (string Progression, int Mission) ProgressionOfLevel()
    {
        if (_mode == PlayMode.Classic)
        {
            var number = ProgressionNumber();
            _missionParameters = NoParameters;
            return (number.ToString(CultureInfo.InvariantCulture), number);
        }

        var (mode, which) = _mode switch
        {
            PlayMode.Puzzle => ("puzzle", (object)_puzzleNumber),
            PlayMode.Daily => ("daily", DateText(_puzzleNumber)),
            _ => ("file", _puzzleNumber),
        };
        _missionParameters = new Dictionary<string, object> { ["mode"] = mode, ["puzzle"] = which };
        return (mode + ":" + Convert.ToString(which, CultureInfo.InvariantCulture), _puzzleNumber);
    }

    private static string DateText(int yyyymmdd) =>
        string.Create(CultureInfo.InvariantCulture, $"{yyyymmdd / 10000:D4}-{yyyymmdd / 100 % 100:D2}-{yyyymmdd % 100:D2}");
}
