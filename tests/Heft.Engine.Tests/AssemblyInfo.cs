// Every engine test builds its own scene and the engine keeps no state of its own between
// scenes, so the test classes run side by side.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.Collections)]
