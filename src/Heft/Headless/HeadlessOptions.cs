using Heft.Puzzles;
using Heft.Scripting;

namespace Heft.Headless;

/// <summary>What a headless run plays and where it keeps its files.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The inputs to play (an empty script when null).</summary>
    public Script? Script { get; init; }

    /// <summary>How long to run, in seconds; when null, until 5 s after the last input.</summary>
    public double? RunFor { get; init; }

    /// <summary>The seed of the scene's random generator.</summary>
    public int Seed { get; init; }

    /// <summary>The data folder; when null, a fresh temporary folder that is removed after the run, so a player's own save is never touched.</summary>
    public string? DataDir { get; init; }

    /// <summary>The local clock of the services; the machine's when null.</summary>
    public Func<DateTimeOffset>? LocalNow { get; init; }

    /// <summary>What is played (the classic game when null).</summary>
    public LevelChoice? Choice { get; init; }

    /// <summary>Where warnings about bad files go (standard error when null).</summary>
    public TextWriter? Warnings { get; init; }

    /// <summary>Where a shared line is printed, there being no clipboard headless (nowhere when null).</summary>
    public TextWriter? ShareOutput { get; init; }

    /// <summary>Asked before each frame; true ends the run there, and the report tells of the time reached (a stop signal).</summary>
    public Func<bool>? ShouldStop { get; init; }
}
