/*
 * Plays seeded random swipes at 100 ms a frame and compares where each slide ends with what the
 * model's Step predicted from the state before it. The test reads the state, predicts, swipes and
 * waits for rest, while Draw advances the scene and runs the place check after each frame.
 * PlayChecks also listens to the session's bus, so it is detached at the end even when an
 * assertion fails.
 */
using Heft.Engine;
using Heft.Game;

namespace Heft.Tests.Proof;

/// <summary>
/// A renderer that draws only ten frames a second: each drawn frame hands the scene 100 ms at
/// once. The character must still stop in front of every wall, exactly where the grid model says.
/// </summary>
public sealed class SlowFrameTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void DrawnFramesOf100Ms_CharacterStillStopsAtEveryWall(int seed)
    {
        var s = GameSession.Create();
        var checks = new PlayChecks(s);
        try
        {
            Draw(s, checks, 21);
            if (!s.Press(ControlNames.Start))
            {
                s.Bus.CallNewLevelStart();
            }

            Draw(s, checks, 21);
            var model = s.Game.BuildLevelModel();
            var random = new Random(seed);
            var stops = 0;
            for (var i = 0; i < 40 && !s.Player!.GetLevelDone(); i++)
            {
                Assert.True(s.Game.TryReadBoardState(model, out var board, out var state));
                var move = (SwipeDirection)random.Next(4);
                var outcome = model.Boards[board].Step(state, move, out var expected);
                // Moves with another outcome are not swiped, yet each uses one of the 40 tries, so
                // the final check on stops catches a run that compared almost nothing.
                if (outcome != StepOutcome.Stopped)
                {
                    continue;
                }

                s.Swipe(move);
                // Thirty frames give a slide 3 seconds of scene time to settle.
                for (var frame = 0; frame < 30 && !PlanRunner.IsSettled(s.Player); frame++)
                {
                    Draw(s, checks, 1);
                }

                Assert.True(s.Game.TryReadBoardState(model, out var boardAfter, out var after));
                Assert.True(boardAfter == board && after == expected, $"{move} from ({state.Row},{state.Col}): expected ({expected.Row},{expected.Col}) {expected.Weight} kg, stands at ({after.Row},{after.Col}) {after.Weight} kg");
                stops++;
            }

            Assert.True(stops >= 5, $"only {stops} slides were tried");
        }
        finally
        {
            checks.Detach();
        }
    }

    private static void Draw(GameSession s, PlayChecks checks, int drawnFrames)
    {
        for (var i = 0; i < drawnFrames; i++)
        {
            s.Scene.Advance(0.1);
            checks.CheckPlace("a drawn frame of 100 ms");
        }
    }
}
