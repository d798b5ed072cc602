// The engine's facades are process-wide: tests that run hosts take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
