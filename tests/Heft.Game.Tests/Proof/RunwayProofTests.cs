using Heft.Engine;

namespace Heft.Game.Tests.Proof;

/// <summary>
/// The finish runway, proven on the board model over every state the character can reach on it,
/// from every weight a level can bring onto it in every weight range a level file allows: every
/// tile can be won, a higher tile always takes more swipes than a lower one, nothing reachable is
/// lost or left without a win, no stop leaves the player without a way on in sight, and the top
/// tile lies past the doors. The classic level's runway keeps its routes.
/// </summary>
public sealed class RunwayProofTests
{
    private static readonly SwipeDirection[] Ways =
        { SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Left, SwipeDirection.Right };

    [Fact]
    public void TheClassicRunwayIsEnteredAtTheWeightTheLastGateLeaves()
    {
        var (board, entry, finish) = ClassicRunway();
        Assert.Equal(-6, entry.Weight);
        Assert.False(entry.Bonus);
        Assert.Equal(FinishRunway.ClassicKgToLose, finish.KgToLose);
        Assert.Equal(FinishRunway.ClassicKgToLose, LevelDefinition.BuiltIn().Runway().KgToLose);
        Assert.Same(finish, board.Finish);
    }

    public static TheoryData<int> Ranges() => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    // Every entry weight a level of this range can reach the runway with: within the limits.
    [Theory]
    [MemberData(nameof(Ranges))]
    public void FromEveryEntryWeight_EveryTileIsWon_TheHigherTheLaterTheWin_AndNoStopIsADeadEnd(int maxKg)
    {
        for (var weight = -maxKg + 1; weight <= maxKg - 1; weight++)
        {
            var (board, entry, finish) = Runway(weight, maxKg);
            var where = $"entry {weight} kg of ±{maxKg}";
            var graph = Explore(board, entry);
            Assert.True(graph.Count > 5, where + ": the runway offers hardly any play");

            // Nothing on it loses the level, and the top tile is won only past the doors.
            foreach (var (_, outs) in graph)
            {
                foreach (var (_, outcome, next) in outs)
                {
                    Assert.NotEqual(StepOutcome.Lost, outcome);
                    if (outcome == StepOutcome.Won && FinishRunway.TileAt(finish.CellOf(next.Row)) == FinishRunway.Tiles[^1].Text)
                    {
                        Assert.True(finish.CellOf(next.Row) > FinishRunway.DoorsFrom + 0.8f, where + ": x10 won before the doors");
                    }
                }
            }

            // Every tile is won, and each higher one takes more swipes than the one below it.
            var fewest = FewestToWin(board, entry, finish);
            for (var k = 0; k < FinishRunway.Tiles.Length; k++)
            {
                var tile = FinishRunway.Tiles[k].Text;
                Assert.True(fewest.ContainsKey(tile), $"{where}: {tile} cannot be won");
                if (k > 0)
                {
                    var below = FinishRunway.Tiles[k - 1].Text;
                    Assert.True(fewest[tile] > fewest[below], $"{where}: {tile} in {fewest[tile]} swipes, {below} in {fewest[below]}");
                }
            }

            // From every stop a win is still there, and on the runway it is at most two swipes
            // away; off it (the walk-in, the doorway) a swipe goes on up.
            var toWin = SwipesToWin(graph);
            foreach (var state in graph.Keys)
            {
                Assert.True(toWin.ContainsKey(state), $"{where}: no win is left from {ProofSteps.Show(4, state)}");
                if (finish.CellOf(state.Row) >= 0)
                {
                    Assert.True(toWin[state] <= 2, $"{where}: from {ProofSteps.Show(4, state)} the nearest win is {toWin[state]} swipes away");
                }
                else
                {
                    Assert.Contains(graph[state], o => o.Outcome == StepOutcome.Stopped && finish.CellOf(o.Next.Row) > finish.CellOf(state.Row));
                }
            }
        }
    }

    // Three boards before the finish: big (5), small, big; the last gate alone decides the entry.
    [Theory]
    [InlineData(4, 0)]
    [InlineData(-2, -2)]
    [InlineData(6, 0)]
    public void ALevelGetsTheRunwayOfTheWeightItsLastGateLeaves_ABigGateTakingItsKilograms(int lastGate, int entry)
    {
        var level = new LevelDefinition("chain", new[] { BoardLayouts.Copy(0), BoardLayouts.Copy(1), BoardLayouts.Copy(2), BoardLayouts.FinishBoard() }, new[] { 5, -3, lastGate }, 10);
        Assert.Equal(entry, level.FinishEntryWeight());
        var finish = Assert.IsType<FinishRunway>(level.BuildModel().Boards[^1].Finish);
        Assert.Equal(entry + 10, finish.KgToLose);

        // Its last gate small instead: it takes nothing.
        var small = new LevelDefinition("chain", new[] { BoardLayouts.Copy(0), BoardLayouts.Copy(1), BoardLayouts.Copy(3), BoardLayouts.FinishBoard() }, new[] { 5, -3, lastGate }, 10);
        Assert.Equal(lastGate + 10, Assert.IsType<FinishRunway>(small.BuildModel().Boards[^1].Finish).KgToLose);
    }

    // The first swipes a player tries on the classic runway, and the tile each ends on in the board model.
    [Theory]
    [InlineData("Up Right Up", "x1")]
    [InlineData("Up Left Up Right Down", "x2")]
    [InlineData("Up Left Up Right Up Left Down", "x3")]
    [InlineData("Up Left Up Right Up Left Up Right Down", "x5")]
    [InlineData("Up Left Up Right Up Left Up Right Up Down", "x5")]
    [InlineData("Up Left Up Right Up Left Up Right Up Left", "x10")]
    [InlineData("Up Left Up Right Up Left Up Right Up Right", "")]
    public void OnTheClassicRunway_DifferentSwipesEndOnDifferentTiles(string swipes, string tile)
    {
        var (board, entry, finish) = ClassicRunway();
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

    /// <summary>The finish board of the built-in level as the game builds it, and where the character enters it after winning the boards before.</summary>
    internal static (BoardModel Board, BoardState Entry, FinishRunway Finish) ClassicRunway()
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

    /// <summary>The finish board of a level whose one (small) gate asks for <paramref name="weight"/> in a range of ±<paramref name="maxKg"/>, and its entry.</summary>
    internal static (BoardModel Board, BoardState Entry, FinishRunway Finish) Runway(int weight, int maxKg)
    {
        var first = BoardLayouts.Copy(0);
        first[0][4] = (int)CellCode.SmallGate;
        var level = new LevelDefinition("entry", new[] { first, BoardLayouts.FinishBoard() }, new[] { weight }, maxKg);
        var board = level.BuildModel().Boards[^1];
        return (board, LevelModel.Entry(weight), Assert.IsType<FinishRunway>(board.Finish));
    }

    /// <summary>The fewest swipes from the entry that win each tile.</summary>
    internal static Dictionary<string, int> FewestToWin(BoardModel board, BoardState entry, FinishRunway finish) =>
        ShortestWins(board, entry, finish).ToDictionary(w => w.Key, w => w.Value.Count);

    /// <summary>The shortest swipes from the entry that win each tile.</summary>
    internal static Dictionary<string, List<SwipeDirection>> ShortestWins(BoardModel board, BoardState entry, FinishRunway finish)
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

    private static Dictionary<BoardState, List<(SwipeDirection Way, StepOutcome Outcome, BoardState Next)>> Explore(BoardModel board, BoardState entry)
    {
        var graph = new Dictionary<BoardState, List<(SwipeDirection, StepOutcome, BoardState)>> { [entry] = new() };
        var queue = new Queue<BoardState>();
        queue.Enqueue(entry);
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

                graph[state].Add((way, outcome, next));
                if (outcome == StepOutcome.Stopped && !graph.ContainsKey(next))
                {
                    graph[next] = new();
                    queue.Enqueue(next);
                }
            }
        }

        return graph;
    }

    /// <summary>The fewest swipes to a win from each state that has one, worked backwards from the wins.</summary>
    private static Dictionary<BoardState, int> SwipesToWin(Dictionary<BoardState, List<(SwipeDirection Way, StepOutcome Outcome, BoardState Next)>> graph)
    {
        var toWin = new Dictionary<BoardState, int>();
        for (var swipes = 1; ; swipes++)
        {
            var grew = false;
            foreach (var (state, outs) in graph)
            {
                if (!toWin.ContainsKey(state) && outs.Exists(o => o.Outcome == StepOutcome.Won || (o.Outcome == StepOutcome.Stopped && toWin.TryGetValue(o.Next, out var n) && n < swipes)))
                {
                    toWin[state] = swipes;
                    grew = true;
                }
            }

            if (!grew)
            {
                return toWin;
            }
        }
    }
}
