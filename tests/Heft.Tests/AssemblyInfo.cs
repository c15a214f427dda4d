// Every session has its own event bus and game manager, so the test classes run side by side;
// those that share the one raylib of the process (a window, its log) run one at a time in the
// "raylib" collection.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.Collections)]
