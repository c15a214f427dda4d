using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Level;

/// <summary>Steps shared by the level tests: build the real scene, let the boards stand, start the level.</summary>
internal static class LevelSteps
{
    /// <summary>A fresh game whose first level has been loaded and lined up.</summary>
    public static GameSession Loaded()
    {
        var s = GameSession.Create();
        s.Advance(1.1);
        return s;
    }

    /// <summary>A fresh game whose first level has started through the start control.</summary>
    public static GameSession Started()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        Start(s);
        return s;
    }

    /// <summary>Starts the level the way a person would.</summary>
    public static void Start(GameSession s)
    {
        // The menu's start control is there only before the first level; later levels start
        // the way the continue control starts them.
        if (!s.Press(ControlNames.Start))
        {
            s.Bus.CallNewLevelStart();
        }
    }

    /// <summary>The world position of the grid cell (row, column) of board <paramref name="board"/>.</summary>
    public static Vector3 Cell(GameManager game, int board, int row, int column, float height) =>
        game.Chain._boardList[board].Transform.FindDescendant("BlockStart")!.Position + new Vector3(column, height, -row);

    /// <summary>The label text of gate <paramref name="index"/>.</summary>
    public static string GateLabel(GameManager game, int index) =>
        game.Chain._gates[index].GetComponentInChildren<TextLabel3D>(includeInactive: true)!.Text;

    /// <summary>Records every bus raise by name and payload from now on.</summary>
    public static List<(string Event, object? Payload)> Record(BusSystem bus) => BusLog.Record(bus);

    /// <summary>The number of raises of <paramref name="name"/> (with <paramref name="payload"/> when given).</summary>
    public static int Count(List<(string Event, object? Payload)> log, string name, object? payload = null) =>
        BusLog.Count(log, name, payload);
}
