/*
 * Exercises the hint control in a running session, with the level model as the judge of what can
 * still be won. A test brings the scene to some state with PlanRunner, which swipes and waits
 * until the character stands, then presses the control and reads the Hint component: Shown for the
 * swipe, IsShowing for visibility and IsPending for an answer still being worked out. Grid states
 * are read back through ProofSteps only when the character stands. AssertArrowBeside ties the
 * shown swipe to where the arrow stands and points in the world.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Proof;

/// <summary>The hint control shows the next swipe of a winning plan as an arrow beside the character, or says that none is left.</summary>
public sealed class HintTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FollowingTheHint_AfterSomeWanderingThatCanStillWin_WinsTheLevel(int seed)
    {
        var s = ProofSteps.Started();
        var model = s.Game.BuildLevelModel();
        var random = new Random(seed);
        // Six tries, not six swipes: a draw that is refused, opens a gate, ends the level or
        // leaves no plan is skipped. The model is stepped first, so a losing move never reaches
        // the scene.
        for (var i = 0; i < 6; i++)
        {
            // Wander only where the model says the level can still be won.
            var (board, state) = ProofSteps.Read(s, model);
            var move = (SwipeDirection)random.Next(4);
            var outcome = model.Boards[board].Step(state, move, out var next);
            if (outcome == StepOutcome.Stopped && model.Solve(board, next) != null)
            {
                PlanRunner.SwipeAndSettle(s, move);
            }
        }

        var hint = FindHint(s);
        // The cap of 60 presses ends the test if the hints go round in circles; the status check
        // after the loop then fails, since the level was not completed.
        for (var presses = 0; presses < 60 && !s.Player!.GetLevelDone(); presses++)
        {
            Assert.True(s.Press(ControlNames.Hint));
            // Fails when no swipe is shown, and otherwise unwraps the nullable value so that it
            // can be played.
            var shown = Assert.NotNull(hint.Shown);
            AssertArrowBeside(s, hint, shown);
            PlanRunner.SwipeAndSettle(s, shown);
            Assert.False(hint._arrow!.ActiveSelf, "the arrow stays after the character set off");
        }

        Assert.Equal(ProgressionStatus.Complete, ((RecordingAnalytics)s.Platform.Analytics).Events[^1].Status);
    }

    [Fact]
    public void Hint_WhenTheWeightCanNoLongerBeMade_SaysSoAndShowsNoArrow()
    {
        var s = ProofSteps.Started();
        var model = s.Game.BuildLevelModel();
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Right);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Up);
        var (board, state) = ProofSteps.Read(s, model);
        Assert.False(s.Player!.GetLevelDone());
        // Confirms the setup before the hint is asked: the level is still running, yet the model
        // finds no plan from here.
        Assert.Null(model.Solve(board, state));

        var hint = FindHint(s);
        Assert.True(s.Press(ControlNames.Hint));
        Assert.Null(hint.Shown);
        Assert.False(hint._arrow!.ActiveSelf);
        Assert.True(hint._message!.GameObject.ActiveInHierarchy);
        Assert.Equal("No winning move left", hint._message.Text);

        s.Advance(Hint.ShowSeconds + 0.1);
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void Hint_AskedWhileSliding_IsAnsweredOnceTheCharacterStands_AndGoesAfterAFewSeconds()
    {
        var s = ProofSteps.Started();
        var hint = FindHint(s);
        s.Swipe("Left");
        s.Advance(0.05);
        Assert.True(s.Press(ControlNames.Hint));
        // The press is accepted during the slide but nothing appears yet, since the cell the next
        // swipe starts from is not settled.
        Assert.False(hint.IsShowing);

        PlanRunner.Settle(s);
        // A few more frames after the stop let the waiting request be answered.
        s.Advance(0.05);
        Assert.Equal(SwipeDirection.Up, hint.Shown);
        AssertArrowBeside(s, hint, SwipeDirection.Up);

        s.Advance(Hint.ShowSeconds + 0.1);
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void Hint_OnTheKeptProofsPlan_AnswersAtOnce_AndOffItSearchesASliceAFrame_UntilItGivesUp()
    {
        // Straight up wins at once; a swipe aside leads among food that never leads back to the gate.
        var rows = new[]
        {
            "1 1 1 1 3 1 1 1 1", "1 5 6 5 0 6 1 6 1", "1 5 1 0 0 6 5 5 1", "1 1 6 5 0 5 0 1 1", "1 6 6 1 0 1 5 6 1",
            "1 6 6 5 0 6 6 6 1", "1 6 1 6 0 6 5 5 1", "1 6 5 6 0 5 1 6 1", "1 1 5 0 4 5 5 0 1", "1 1 1 1 1 1 1 1 1",
        };
        // Each string becomes one row of cell numbers. The level has a single board, whose gate
        // asks for 0 kg, in a range of 10 kg either way.
        var level = new LevelDefinition("Aside", new[] { Array.ConvertAll(rows, r => Array.ConvertAll(r.Split(' '), int.Parse)) }, new[] { 0 }, 10);
        var s = Puzzles.PuzzleSteps.Playing(level);
        var hint = FindHint(s);
        Assert.Equal(1, s.Game.CurrentProof!.Par);

        Assert.True(s.Press(ControlNames.Hint));
        // No frame has run since the press, so the answer must come from the plan kept with the
        // level and not from a search.
        Assert.False(hint.IsPending);
        Assert.Equal(SwipeDirection.Up, hint.Shown);

        // Leaves the one-swipe plan, so the kept proof no longer covers this state and the next
        // press has to start a search.
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Left);
        Assert.True(s.Press(ControlNames.Hint));
        Assert.True(hint.IsPending);
        Assert.False(hint.IsShowing);
        var frames = 0;
        // Frames are run singly to count how many the search is spread over. The limit of 1000
        // keeps a search that never finishes from hanging the test.
        for (; hint.IsPending && frames < 1000; frames++)
        {
            s.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
        }

        // Each frame takes on at most a slice of states, each of which adds at most four more.
        Assert.InRange(frames, LevelProof.MaxStates / (4 * Hint.SliceStates), LevelProof.MaxStates / Hint.SliceStates);
        // Giving up is reported with its own text, apart from the message for a proven lack of
        // winning moves.
        Assert.Null(hint.Shown);
        Assert.True(hint._message!.GameObject.ActiveInHierarchy);
        Assert.Equal(Hint.TooComplexText, hint._message.Text);
    }

    [Fact]
    public void HintControl_IsShownOnlyDuringPlay()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        // Press reports whether the control could be used, so its result serves as the visibility
        // check before the start, during play and after the level ends.
        Assert.False(s.Press(ControlNames.Hint));
        Assert.True(s.Press(ControlNames.Start));
        Assert.True(s.Press(ControlNames.Hint));
        s.Bus.CallLevelDone(false);
        Assert.False(s.Press(ControlNames.Hint));
    }

    private static Hint FindHint(GameSession s) => s.Scene.FindComponent<Hint>()!;

    private static void AssertArrowBeside(GameSession s, Hint hint, SwipeDirection move)
    {
        var arrow = hint._arrow!;
        Assert.True(arrow.ActiveInHierarchy);
        var offset = arrow.Transform.Position - s.Player!.Transform.Position;
        var (dr, dc) = BoardModel.Delta(move);
        // Row numbers grow towards negative Z, hence the minus: a step of -1 row and 0 columns
        // becomes (0, 0, 1).
        var expected = new Vector3(dc, 0, -dr);
        // Height is dropped, so the arrow may float above the ground. A dot product over 0.99
        // allows about 8 degrees of error; an arrow exactly on the character gives NaN, which
        // fails.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(offset.X, 0, offset.Z)), expected) > 0.99f, $"the arrow stands at {offset} from the character for {move}");
        // Forward keeps its height part here, so a tilted arrow fails too.
        Assert.True(Vector3.Distance(arrow.Transform.Forward, expected) < 1e-3f, $"the arrow points {arrow.Transform.Forward} for {move}");
    }
}
