using System.Globalization;
using System.Numerics;

namespace Heft.Game.Tests.Player;

/// <summary>Steps on the real scene: start the first level the way a person would, then swipe and wait.</summary>
internal static class PlaySteps
{
    /// <summary>Board 0 won from its start: the swipes to its gate, then through it.</summary>
    public const string BoardZeroToBoardOne = "Left 1, Up 1, Right 1, Up 2";

    /// <summary>A fresh game whose first level has started and whose character accepts swipes.</summary>
    public static GameSession Playing(Action<GameSession>? beforeLoad = null)
    {
        var s = GameSession.Create();
        beforeLoad?.Invoke(s);
        s.Advance(2.1);
        StartLevel(s);
        s.Advance(2.1);
        return s;
    }

    /// <summary>The start control if the menu has one, otherwise the level start it raises.</summary>
    public static void StartLevel(GameSession s)
    {
        if (s.FindControl(ControlNames.Start) != null)
        {
            Assert.True(s.Press(ControlNames.Start));
        }
        else
        {
            s.Bus.CallNewLevelStart();
        }
    }

    /// <summary>
    /// Plays a script of "swipe seconds" steps (for example "Up 1.2"): each swipe is given, then
    /// the game runs for that long.
    /// </summary>
    public static void Play(GameSession s, string script)
    {
        foreach (var step in script.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = step.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            s.Swipe(parts[0]);
            s.Advance(double.Parse(parts[1], CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The world position of cell (row, column) of board <paramref name="board"/>, at the character's height.</summary>
    public static Vector3 Cell(GameManager game, int board, int row, int column) =>
        game.Chain._boardList[board].Transform.FindDescendant("BlockStart")!.Position + new Vector3(column, 1, -row);

    /// <summary>Records every bus raise by name and payload.</summary>
    public static List<(string Event, object? Payload)> Record(BusSystem bus) => BusLog.Record(bus);

    /// <summary>The payloads of every raise of <paramref name="name"/>.</summary>
    public static List<object?> Payloads(List<(string Event, object? Payload)> log, string name)
    {
        var found = new List<object?>();
        foreach (var (e, p) in log)
        {
            if (e == name)
            {
                found.Add(p);
            }
        }

        return found;
    }
}
