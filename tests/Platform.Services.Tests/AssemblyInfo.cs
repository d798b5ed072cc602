// The crash-report client binds to the running engine, which is process-wide: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
