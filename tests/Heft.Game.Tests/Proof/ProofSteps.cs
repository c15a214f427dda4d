namespace Heft.Game.Tests.Proof;

/// <summary>Steps the proof tests share: a started level, and the grid state read from the scene.</summary>
internal static class ProofSteps
{
    /// <summary>A fresh game whose first level was started with the start control (or the start event when there is none yet) and takes swipes.</summary>
    public static GameSession Started(int seed = 0)
    {
        var s = GameSession.Create(seed: seed);
        s.Advance(2.1);
        if (s.FindControl(ControlNames.Start) == null || !s.Press(ControlNames.Start))
        {
            s.Bus.CallNewLevelStart();
        }

        s.Advance(2.1);
        return s;
    }

    /// <summary>The board and grid state the scene shows now.</summary>
    public static (int Board, BoardState State) Read(GameSession s, LevelModel model)
    {
        Assert.True(s.Game.TryReadBoardState(model, out var board, out var state), "the scene has no board state to read");
        return (board, state);
    }

    /// <summary>A grid state as text, for failure messages.</summary>
    public static string Show(int board, BoardState s) =>
        $"board {board} ({s.Row},{s.Col}) {s.Weight} kg eaten {s.Eaten:X} bonus {s.Bonus}";
}
