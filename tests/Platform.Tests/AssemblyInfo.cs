// Tests here set the engine's static facades (Resources), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
