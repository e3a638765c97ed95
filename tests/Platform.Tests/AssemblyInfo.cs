// The engine is reached through a static current instance, so tests of one assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
