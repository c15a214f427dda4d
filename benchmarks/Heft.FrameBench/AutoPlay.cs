/*
 * Feeds a session its inputs from the time passed to Apply: start first, then one action whenever
 * _next is reached, each action moving _next on. A continue control is tried before every swipe.
 */
using Heft.Game;
using Heft.Scripting;

namespace Heft.FrameBench;

/// <summary>A stand-in player: presses start once the menu is up, then swipes round and round, continuing after every level end.</summary>
internal sealed class AutoPlay : IScriptFeed
{
    private static readonly string[] Moves = { "Up", "Right", "Up", "Left", "Down", "Up" };
    private readonly double _startAt;
    private double _next;
    private int _move;
    private bool _started;

    public AutoPlay(double startAt = 2.3)
    {
        _startAt = startAt;
        _next = startAt + 2.5;
    }

    public double LastInputTime => double.MaxValue;

    public void Apply(GameSession session, double now)
    {
        if (!_started && now >= _startAt)
        {
            // After three seconds of refused presses it counts as started anyway, so the swipes
            // still come.
            _started = session.Press(ControlNames.Start) || now > _startAt + 3;
        }

        if (!_started || now < _next)
        {
            return;
        }

        _next = now + 0.9;
        if (session.Press(ControlNames.ContinueWin) || session.Press(ControlNames.ContinueLose))
        {
            // A new level gets 2.5 s before the next input, not 0.9.
            _next = now + 2.5;
            return;
        }

        session.Swipe(Moves[_move]);
        _move = (_move + 1) % Moves.Length;
    }
}
