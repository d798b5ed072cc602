// The engine's facades and the managers' instances are process-wide: tests that run hosts take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
