namespace Heft.Game;

/// <summary>A generated puzzle: its number and series, the level, and the solver's proof of it (plans and par).</summary>
/// <param name="Number">The puzzle's number, from 1.</param>
/// <param name="Seed">The series it was made from.</param>
/// <param name="Level">The level.</param>
/// <param name="Proof">The solver's proof: the winning plans and the par.</param>
public sealed record GeneratedLevel(int Number, int Seed, LevelDefinition Level, LevelProof Proof)
{
    /// <summary>The fewest swipes given at rest that win it.</summary>
    public int Par => Proof.Par;

    /// <summary>The version of the generator that made it (<see cref="PuzzleSeries.Version"/> for the current one).</summary>
    public int Version { get; init; }
}
