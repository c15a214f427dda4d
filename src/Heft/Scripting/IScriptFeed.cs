using Heft.Game;

namespace Heft.Scripting;

/// <summary>Timed inputs played into a running game (a parsed script).</summary>
public interface IScriptFeed
{
    /// <summary>The time of the last input, in seconds since launch.</summary>
    double LastInputTime { get; }

    /// <summary>Applies every input due at or before <paramref name="now"/> (seconds since launch) that has not been applied yet.</summary>
    void Apply(GameSession session, double now);
}
