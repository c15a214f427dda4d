using Heft.Game;

namespace Heft.Benchmarks;

/// <summary>Ways into a game that the benchmarks share.</summary>
internal static class Sessions
{
    /// <summary>A fresh game whose first level has been started and accepts swipes.</summary>
    public static GameSession StartedLevel()
    {
        var session = GameSession.Create();
        session.Advance(2.1);
        if (!session.Press(ControlNames.Start))
        {
            throw new InvalidOperationException("the start control could not be pressed");
        }

        session.Advance(2.1);
        return session;
    }
}
