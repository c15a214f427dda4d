// The event bus and the game manager's shared instance are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
