using Heft.Tests.Proof;

namespace Heft.Tests;

/// <summary>Tests that measure the whole process (its managed memory) run alone, after the others.</summary>
[CollectionDefinition(SoakTests.Collection, DisableParallelization = true)]
public sealed class AloneCollection
{
}
