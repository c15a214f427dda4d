using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Plays a game session the way a patient person would: one swipe, then frames until the
/// character stands again (or the level is over), then the next. Tests, benchmarks and the soak
/// run use it to play the solver's plans in the real scene.
/// </summary>
public static class PlanRunner
{
    /// <summary>The longest a swipe may take to settle, in frames (a gate walk takes about 95).</summary>
    public const int MaxSettleFrames = 600;

    /// <summary>Whether the character stands still and takes swipes (no arrow turn still to come), or the level is over for it.</summary>
    public static bool IsSettled(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.GetLevelDone() || (player._canMove && !player._canTransition && player._moveDir == Vector3.Zero && player._pendingTurns == 0);
    }

    /// <summary>Swipes and runs frames until the character has settled; returns the frames run.</summary>
    public static int SwipeAndSettle(GameSession session, SwipeDirection move)
    {
        ArgumentNullException.ThrowIfNull(session);
        session.Swipe(move);
        return Settle(session);
    }

    /// <summary>Runs frames until the character has settled (at most <see cref="MaxSettleFrames"/>); returns the frames run.</summary>
    public static int Settle(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        for (var frame = 0; frame < MaxSettleFrames; frame++)
        {
            var player = session.Player;
            if (player == null || IsSettled(player))
            {
                return frame;
            }

            session.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
        }

        throw new InvalidOperationException("the character did not settle within " + MaxSettleFrames + " frames");
    }

    /// <summary>
    /// Plays the winning plans from where the character stands, board after board, until the
    /// level is over; returns whether it was won, or false at once when the model finds no plan.
    /// </summary>
    public static bool PlayToWin(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        Settle(session);
        var game = session.Game;
        var model = game.CurrentLevelModel();
        if (!game.TryReadBoardState(model, out var board, out var state))
        {
            return false;
        }

        var plans = model.Solve(board, state);
        if (plans == null)
        {
            return false;
        }

        bool? firstEnd = null;
        void Watch(string name, object? payload)
        {
            if (firstEnd == null && name == nameof(BusSystem.OnLevelDone) && payload is bool won)
            {
                firstEnd = won;
            }
        }

        session.Bus.Raised += Watch;
        try
        {
            for (var p = 0; p < plans.Count && firstEnd == null; p++)
            {
                var moves = plans[p].Moves;
                for (var i = 0; i < moves.Count && firstEnd == null; i++)
                {
                    SwipeAndSettle(session, moves[i]);
                }
            }
        }
        finally
        {
            session.Bus.Raised -= Watch;
        }

        return firstEnd == true;
    }
}
