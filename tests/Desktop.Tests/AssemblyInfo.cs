// The engine is reached through one static current instance (and the log through one static sink), so tests
// take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
