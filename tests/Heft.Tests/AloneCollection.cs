using Heft.Tests.Proof;

namespace Heft.Tests;

/// <summary>Tests that measure memory (the process's, or what a thread allocates) run alone, after the others.</summary>
[CollectionDefinition(SoakTests.Collection, DisableParallelization = true)]
public sealed class AloneCollection
{
}
