namespace Heft.Game;

/// <summary>How a bounded search of the solver ended.</summary>
internal enum SearchOutcome
{
    /// <summary>A plan was found: the shortest one.</summary>
    Found,

    /// <summary>Every state was seen and none gets through: there is no plan.</summary>
    NoRoute,

    /// <summary>The search saw as many states as it may before it ended: whether a plan exists is not known.</summary>
    TooComplex,
}
