using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Heft.Engine;
using Heft.Game;

namespace Heft.Tests.Proof;

/// <summary>
/// Random scripts of swipes, control presses and waits of every length, played on the real scene:
/// nothing throws, the character never stands in a wall or off the boards, each level reports at
/// most one end, the bus keeps the same handlers level after level, and the store holds only the
/// game's keys with sane values. HEFT_PROPERTY_ITER sets the number of scripts (default 30); a
/// failure prints a seed, and HEFT_PROPERTY_SEED gives it back to replay that script first.
/// </summary>
public sealed class GamePropertyTests
{
    private static readonly string[] Controls =
    {
        ControlNames.Start, ControlNames.ContinueWin, ControlNames.ContinueLose, ControlNames.Restart,
        ControlNames.Settings, ControlNames.SoundToggle, ControlNames.VibrationToggle, ControlNames.Hint,
    };

    /// <summary>One step of a script.</summary>
    /// <param name="Kind">0–3 a swipe (Up, Down, Left, Right), 4 frames of waiting, 5 a control press, 6 one drawn frame of Value ms, 7 the next move of a winning plan, 8 the continue control of whichever end screen is up.</param>
    /// <param name="Value">Frames to wait after the step, the control's index, or the drawn frame's length.</param>
    public readonly record struct Step(int Kind, int Value)
    {
        public override string ToString() => Kind switch
        {
            < 4 => SwipeNames.Of((SwipeDirection)Kind) + "+" + Value.ToString(CultureInfo.InvariantCulture),
            4 => "wait " + Value.ToString(CultureInfo.InvariantCulture),
            5 => "press " + Controls[Value % Controls.Length],
            6 => "draw " + Value.ToString(CultureInfo.InvariantCulture) + "ms",
            8 => "continue+" + Value.ToString(CultureInfo.InvariantCulture),
            _ => "plan+" + Value.ToString(CultureInfo.InvariantCulture),
        };
    }

    // Almost half the steps follow a winning plan, so that scripts get through gates, win levels
    // and go on to the next ones; the rest wander, wait, draw slow frames and press controls.
    private static readonly Gen<Step> StepGen = Gen.Int[0, 19].SelectMany(kind => kind switch
    {
        < 6 => Gen.Int[0, 45].Select(v => new Step(kind % 4, v)),
        6 or 7 => Gen.Int[1, 200].Select(v => new Step(4, v)),
        8 or 9 => Gen.Int[0, Controls.Length - 1].Select(v => new Step(5, v)),
        10 => Gen.Int[1, 120].Select(v => new Step(6, v)),
        11 => Gen.Int[0, 150].Select(v => new Step(8, v)),
        _ => Gen.Int[0, 30].Select(v => new Step(7, v)),
    });

    [Fact]
    public void RandomScripts_KeepTheGameSound()
    {
        try
        {
            StepGen.Array[1, 80].Sample(
                Play,
                seed: Seed(),
                iter: Iterations(),
                threads: 1,
                print: steps => string.Join(", ", steps));
        }
        catch (CsCheckException e)
        {
            var seed = Regex.Match(e.Message, "seed: \"([^\"]+)\"");
            throw new CsCheckException($"Replay this script first with HEFT_PROPERTY_SEED={(seed.Success ? seed.Groups[1].Value : "?")}. {e.Message}", e);
        }
    }

    private static void Play(Step[] steps)
    {
        var s = GameSession.Create();
        var checks = new PlayChecks(s);
        try
        {
            s.Advance(2.1);
            if (!s.Press(ControlNames.Start))
            {
                s.Bus.CallNewLevelStart();
            }

            for (var i = 0; i < steps.Length; i++)
            {
                var step = steps[i];
                var context = $"step {i} ({step})";
                switch (step.Kind)
                {
                    case < 4:
                        s.Swipe((SwipeDirection)step.Kind);
                        Frames(s, checks, step.Value, context);
                        break;
                    case 4:
                        Frames(s, checks, step.Value, context);
                        break;
                    case 5:
                        s.Press(Controls[step.Value % Controls.Length]);
                        Frames(s, checks, 1, context);
                        break;
                    case 6:
                        s.Scene.Advance(step.Value / 1000.0);
                        checks.CheckPlace(context);
                        break;
                    case 8:
                        if (!s.Press(ControlNames.ContinueWin))
                        {
                            s.Press(ControlNames.ContinueLose);
                        }

                        Frames(s, checks, step.Value, context);
                        break;
                    default:
                        PlanMove(s, checks, context);
                        Frames(s, checks, step.Value, context);
                        break;
                }

                checks.CheckStore();
            }

            checks.CheckEnds();
        }
        finally
        {
            checks.Detach();
        }
    }

    // Waits (checking every frame) until the character stands, then swipes the plan's next move.
    private static void PlanMove(GameSession s, PlayChecks checks, string context)
    {
        for (var f = 0; f < PlanRunner.MaxSettleFrames && s.Player is { } moving && !PlanRunner.IsSettled(moving); f++)
        {
            Frames(s, checks, 1, context);
        }

        var model = s.Game.BuildLevelModel();
        if (s.Player is { } player && PlanRunner.IsSettled(player) && !player.GetLevelDone() && s.Game.TryReadBoardState(model, out var board, out var state)
            && model.Solve(board, state) is { } plans)
        {
            s.Swipe(plans[0].Moves[0]);
        }
    }

    private static void Frames(GameSession s, PlayChecks checks, int frames, string context)
    {
        for (var f = 0; f < frames; f++)
        {
            s.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
            checks.CheckPlace(context);
        }
    }

    // A failing run prints the seed of its smallest failing script; given back here, that script is played first.
    private static string? Seed()
    {
        var text = Environment.GetEnvironmentVariable("HEFT_PROPERTY_SEED");
        return string.IsNullOrWhiteSpace(text) ? null : text.Trim();
    }

    private static int Iterations()
    {
        var text = Environment.GetEnvironmentVariable("HEFT_PROPERTY_ITER");
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 30;
    }
}
