using Heft.Engine;

namespace Heft.Game.Tests.Proof;

/// <summary>
/// The grid model is the game: swipe by swipe, the model's prediction (cell, weight, food eaten,
/// bonus mode, gate passed, level won or lost) is what the real scene shows once the character
/// stands again.
/// </summary>
public sealed class GridModelTests
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (var seed = 1; seed <= 24; seed++)
        {
            data.Add(seed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomSwipes_SceneFollowsTheModel(int seed)
    {
        var run = new Run();
        var random = new Random(seed);

        // Each seed begins on another board: the winning plan gets it there, checked swipe by swipe.
        for (var b = 0; b < seed % run.Model.Boards.Count; b++)
        {
            foreach (var move in run.Model.Solve(run.Board, run.State)![0].Moves)
            {
                run.SwipeAndCompare(move, $"seed {seed}, plan");
            }
        }

        for (var i = 0; i < 60 && !run.Over; i++)
        {
            // Mostly random moves, some of the winning plan's so that gates get passed; refused
            // swipes are tried only now and then.
            var move = (SwipeDirection)random.Next(4);
            if (random.Next(4) == 0 && run.Model.Solve(run.Board, run.State) is { } plans)
            {
                move = plans[0].Moves[0];
            }
            else if (run.Model.Boards[run.Board].Step(run.State, move, out _) == StepOutcome.Refused && random.Next(4) != 0)
            {
                continue;
            }

            run.SwipeAndCompare(move, $"seed {seed}, swipe {i}");
        }
    }

    [Fact]
    public void BuiltInLevel_EveryBoardHasAWinningPlan_AndPlayingItWinsInTheScene()
    {
        var run = new Run();
        var plans = run.Model.Solve();
        Assert.NotNull(plans);
        Assert.Equal(run.Model.Boards.Count, plans!.Count);
        Assert.Equal(StepOutcome.Won, plans[^1].Outcome);

        for (var p = 0; p < plans.Count; p++)
        {
            Assert.Equal(p, run.Board);
            Assert.Equal(plans[p].Start, run.State);
            foreach (var move in plans[p].Moves)
            {
                run.SwipeAndCompare(move, $"plan of board {p}");
            }
        }

        Assert.True(run.Over);
        Assert.Equal(ProgressionStatus.Complete, LastEnd(run.Session));
        Assert.Equal(1, run.Session.Game.currentLevel);
    }

    private static ProgressionStatus LastEnd(GameSession s)
    {
        var events = ((RecordingAnalytics)s.Platform.Analytics).Events;
        Assert.Equal(2, events.Count);
        return events[^1].Status;
    }

    /// <summary>A level played in the scene and in the model side by side.</summary>
    private sealed class Run
    {
        private int? _weightAtEnd;

        public Run()
        {
            Session = ProofSteps.Started();
            Model = Session.Game.BuildLevelModel();
            (Board, State) = ProofSteps.Read(Session, Model);
            Assert.Equal(Model.Start, State);
            Session.Bus.Raised += (name, _) =>
            {
                if (name == nameof(BusSystem.OnLevelDone))
                {
                    _weightAtEnd ??= Session.Player!._currWeight;
                }
            };
        }

        public GameSession Session { get; }

        public LevelModel Model { get; }

        public int Board { get; private set; }

        public BoardState State { get; private set; }

        public bool Over { get; private set; }

        /// <summary>Swipes in both, and checks that the scene stands where the model says.</summary>
        public void SwipeAndCompare(SwipeDirection move, string context)
        {
            var outcome = Model.Boards[Board].Step(State, move, out var expected);
            context = $"{context}: {move} from {ProofSteps.Show(Board, State)}, model says {outcome}";
            PlanRunner.SwipeAndSettle(Session, move);
            var player = Session.Player!;
            if (outcome is StepOutcome.Won or StepOutcome.Lost)
            {
                Assert.True(player.GetLevelDone(), context);
                Assert.Equal(outcome == StepOutcome.Won ? ProgressionStatus.Complete : ProgressionStatus.Fail, LastEnd(Session));
                Assert.Equal(expected.Weight, _weightAtEnd);
                Over = true;
                return;
            }

            if (outcome == StepOutcome.GateOpened)
            {
                Board++;
                expected = LevelModel.Entry(expected.Weight);
            }

            Assert.False(player.GetLevelDone(), context);
            var (actualBoard, actual) = ProofSteps.Read(Session, Model);
            Assert.True(
                actualBoard == Board && actual == expected,
                $"{context}: expected {ProofSteps.Show(Board, expected)}, the scene shows {ProofSteps.Show(actualBoard, actual)}");
            State = expected;
        }
    }
}
