using System.Numerics;
using Heft.Engine;
using Heft.Game.Tests.Puzzles;

namespace Heft.Game.Tests.Rewind;

/// <summary>Steps the undo and retry tests share: a puzzle started from the menu, and a picture of the level's state to compare.</summary>
internal static class RewindSteps
{
    /// <summary>Puzzle <paramref name="number"/>, started from the menu and taking swipes.</summary>
    public static GameSession Puzzle(int number)
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, number);
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store));
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        Assert.True(s.Player!._canMove);
        return s;
    }

    /// <summary>The winning plans of the level from its start, as moves in order, with the board each is made on.</summary>
    public static List<(int Board, SwipeDirection Move)> WinningMoves(GameSession s)
    {
        var plans = s.Game.CurrentProof!.Plans!;
        var moves = new List<(int, SwipeDirection)>();
        foreach (var plan in plans)
        {
            foreach (var move in plan.Moves)
            {
                moves.Add((plan.BoardIndex, move));
            }
        }

        return moves;
    }

    /// <summary>Everything an undo or a retry must put back, as a text that differs wherever the level differs.</summary>
    public static string Picture(GameSession s)
    {
        var game = s.Game;
        var chain = game.Chain;
        var player = s.Player!;
        var p = player.Transform.Position;
        var ui = PuzzleSteps.Ui(s);
        var goal = s.Scene.FindComponent<GoalLine>()!;
        var parts = new List<string>
        {
            $"board {chain.CurrentBoardIndex} gate {chain.ActiveGateIndex} needs {chain.GetRequiredKg()} bonus {chain.GetIsBonus()}",
            $"at {p.X:0.00},{p.Y:0.00},{p.Z:0.00} weight {player._currWeight} limits {player._minWeight}..{player._maxWeight} moving {player._moveDir != Vector3.Zero} takes {player._canMove} done {player.GetLevelDone()}",
            $"food left on board {chain.GetTotalFood()}",
            $"gauge {ui._arrow!.LayoutPosition.X:0.00} good {ui._goodArea!.LayoutPosition.X:0.00} {ui._goodArea.GetComponent<UIImage>()!.Enabled}",
            $"lose screen {ui.endScreenLose!.ActiveSelf} finished {game.GetLevelFinishged()} lost at a gate {game.Record._lostAtGate}",
            $"weight shown {ui.weightText?.Text} gauge's number {ui._goodAreaKg} goal {goal.Text} lost {goal.ShowsLoss} flashing {goal.Flashing}",
        };
        for (var b = 0; b < chain.BoardCount; b++)
        {
            var foods = new List<Food>();
            chain.BoardAt(b)!.GetComponentsInChildren(foods);
            parts.Add($"board {b} food " + string.Concat(foods.Select(f => f.IsEaten ? "x" : "o")));
        }

        for (var g = 0; g < chain._gates.Count; g++)
        {
            var gate = chain._gates[g];
            var component = gate.GetComponent<Gate>()!;
            var colliders = new List<Collider>();
            gate.GetComponents(colliders);
            parts.Add($"gate {g} gone {gate.IsGone} reached {component._reached} label {component._kgTxt?.Text} colliders {string.Concat(colliders.Select(c => c.Enabled ? "1" : "0"))} at {gate.Transform.Position.Z:0.00}");
        }

        for (var d = 0; d < chain._backDoors.Count; d++)
        {
            parts.Add($"back door {d} {chain._backDoors[d].ActiveSelf}");
        }

        return string.Join("\n", parts);
    }

    /// <summary>Runs frames until the character stands and the history has noted where (the frame after it came to rest).</summary>
    public static void Settle(GameSession s)
    {
        PlanRunner.Settle(s);
        s.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
    }
}
