using Heft.Engine;

namespace Heft.Game.Tests.Proof;

/// <summary>
/// The finish runway, proven on the board model over every state the character can reach on it
/// from where the last gate leaves it: every multiplier can be won, nothing reachable is stuck,
/// and the top multiplier takes the whole climb and lies past the doors.
/// </summary>
public sealed class RunwayProofTests
{
    private static readonly SwipeDirection[] Ways =
        { SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Left, SwipeDirection.Right };

    [Fact]
    public void TheRunwayIsEnteredAtTheWeightTheLastGateLeaves()
    {
        var (_, entry, _) = Runway();
        Assert.Equal(-6, entry.Weight);
        Assert.False(entry.Bonus);
    }

    [Fact]
    public void EveryMultiplier_IsWonFromTheEntry_AndNoReachableStateIsStuck()
    {
        var (board, entry, finish) = Runway();
        var graph = Explore(board, entry);

        // Every tile the runway offers is won somewhere, and nothing on it loses the level.
        var won = new HashSet<string>();
        foreach (var (_, outs) in graph)
        {
            foreach (var (outcome, next) in outs)
            {
                Assert.NotEqual(StepOutcome.Lost, outcome);
                if (outcome == StepOutcome.Won)
                {
                    won.Add(FinishRunway.TileAt(finish.CellOf(next.Row)));
                }
            }
        }

        var offered = new List<string>();
        foreach (var tile in FinishRunway.Tiles)
        {
            offered.Add(tile.Text);
        }

        Assert.Equal(offered.OrderBy(t => t), won.OrderBy(t => t));

        // From every reachable state some swipes still win.
        Assert.Empty(Stuck(graph));
        Assert.True(graph.Count > 10, "the runway offers hardly any play");
    }

    [Theory]
    [InlineData(-9)]
    [InlineData(-7)]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(9)]
    public void FromAnyWeightALevelCanBringOntoIt_NoReachableStateIsStuck(int weight)
    {
        // Generated levels may reach the runway at any weight within the limits.
        var (board, entry, _) = Runway();
        var graph = Explore(board, entry with { Weight = weight });
        Assert.Empty(Stuck(graph));
        foreach (var (_, outs) in graph)
        {
            Assert.DoesNotContain(outs, o => o.Outcome == StepOutcome.Lost);
        }
    }

    [Fact]
    public void TheTopMultiplier_IsWonOnlyPastTheDoors_AndTakesTheLongestClimb()
    {
        var (board, entry, finish) = Runway();
        var shortest = ShortestWins(board, entry, finish);
        var top = FinishRunway.Tiles[^1];
        Assert.Equal("x10", top.Text);
        Assert.InRange(FinishRunway.DoorsFrom, top.First - 0.5f, top.Last);

        var graph = Explore(board, entry);
        foreach (var (_, outs) in graph)
        {
            foreach (var (outcome, next) in outs)
            {
                if (outcome == StepOutcome.Won && FinishRunway.TileAt(finish.CellOf(next.Row)) == top.Text)
                {
                    Assert.True(finish.CellOf(next.Row) > FinishRunway.DoorsFrom + 0.8f);
                }
            }
        }

        // A higher tile always takes more swipes than a lower one: the better the route, the better the win.
        for (var k = 1; k < FinishRunway.Tiles.Length; k++)
        {
            Assert.True(
                shortest[FinishRunway.Tiles[k].Text].Count > shortest[FinishRunway.Tiles[k - 1].Text].Count,
                $"{FinishRunway.Tiles[k].Text} in {shortest[FinishRunway.Tiles[k].Text].Count}, {FinishRunway.Tiles[k - 1].Text} in {shortest[FinishRunway.Tiles[k - 1].Text].Count}");
        }
    }

    // The first swipes a player tries, and the tile each ends on in the board model.
    [Theory]
    [InlineData("Up Right Up", "x1")]
    [InlineData("Up Left Up Right Down", "x2")]
    [InlineData("Up Left Up Right Up Left Down", "x3")]
    [InlineData("Up Left Up Right Up Left Up Right Down", "x5")]
    [InlineData("Up Left Up Right Up Left Up Right Up Down", "x5")]
    [InlineData("Up Left Up Right Up Left Up Right Up Left", "x10")]
    [InlineData("Up Left Up Right Up Left Up Right Up Right", "")]
    public void DifferentSwipes_EndOnDifferentTiles(string swipes, string tile)
    {
        var (board, entry, finish) = Runway();
        var state = entry;
        var last = StepOutcome.Stopped;
        foreach (var word in swipes.Split(' '))
        {
            Assert.Equal(StepOutcome.Stopped, last);
            last = board.Step(state, Enum.Parse<SwipeDirection>(word), out state);
        }

        if (tile.Length == 0)
        {
            // Against the side kerb at the top: refused, and the climb is still to finish.
            Assert.Equal(StepOutcome.Refused, last);
        }
        else
        {
            Assert.Equal(StepOutcome.Won, last);
            Assert.Equal(tile, FinishRunway.TileAt(finish.CellOf(state.Row)));
            Assert.Equal(-10, state.Weight);
        }
    }

    /// <summary>The finish board of the built-in level, and where the character enters it after winning the boards before.</summary>
    internal static (BoardModel Board, BoardState Entry, FinishRunway Finish) Runway()
    {
        var s = ProofSteps.Started();
        var model = s.Game.BuildLevelModel();
        var last = model.Boards.Count - 1;
        var state = model.Start;
        for (var b = 0; b < last; b++)
        {
            var plan = BoardSolver.Solve(model.Boards[b], b, state)!;
            Assert.Equal(StepOutcome.GateOpened, plan.Outcome);
            state = LevelModel.Entry(plan.End.Weight);
        }

        var board = model.Boards[last];
        return (board, state, Assert.IsType<FinishRunway>(board.Finish));
    }

    private static Dictionary<BoardState, List<(StepOutcome Outcome, BoardState Next)>> Explore(BoardModel board, BoardState entry)
    {
        var graph = new Dictionary<BoardState, List<(StepOutcome, BoardState)>>();
        var queue = new Queue<BoardState>();
        queue.Enqueue(entry);
        graph[entry] = new();
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            foreach (var way in Ways)
            {
                var outcome = board.Step(state, way, out var next);
                if (outcome == StepOutcome.Refused)
                {
                    continue;
                }

                graph[state].Add((outcome, next));
                if (outcome == StepOutcome.Stopped && !graph.ContainsKey(next))
                {
                    graph[next] = new();
                    queue.Enqueue(next);
                }
            }
        }

        return graph;
    }

    /// <summary>The states from which no swipes win, worked backwards from the wins.</summary>
    private static List<string> Stuck(Dictionary<BoardState, List<(StepOutcome Outcome, BoardState Next)>> graph)
    {
        var canWin = new HashSet<BoardState>();
        var grew = true;
        while (grew)
        {
            grew = false;
            foreach (var (state, outs) in graph)
            {
                if (canWin.Contains(state))
                {
                    continue;
                }

                foreach (var (outcome, next) in outs)
                {
                    if (outcome == StepOutcome.Won || (outcome == StepOutcome.Stopped && canWin.Contains(next)))
                    {
                        canWin.Add(state);
                        grew = true;
                        break;
                    }
                }
            }
        }

        return graph.Keys.Where(s => !canWin.Contains(s)).Select(s => ProofSteps.Show(4, s)).ToList();
    }

    private static Dictionary<string, List<SwipeDirection>> ShortestWins(BoardModel board, BoardState entry, FinishRunway finish)
    {
        var paths = new Dictionary<BoardState, List<SwipeDirection>> { [entry] = new() };
        var wins = new Dictionary<string, List<SwipeDirection>>();
        var queue = new Queue<BoardState>();
        queue.Enqueue(entry);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            foreach (var way in Ways)
            {
                var outcome = board.Step(state, way, out var next);
                var path = new List<SwipeDirection>(paths[state]) { way };
                if (outcome == StepOutcome.Won)
                {
                    wins.TryAdd(FinishRunway.TileAt(finish.CellOf(next.Row)), path);
                }
                else if (outcome == StepOutcome.Stopped && !paths.ContainsKey(next))
                {
                    paths[next] = path;
                    queue.Enqueue(next);
                }
            }
        }

        return wins;
    }
}
