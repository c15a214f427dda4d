// The event bus and the loaded scene are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
