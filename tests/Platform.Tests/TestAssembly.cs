// The engine is reached through one static current engine, so tests of one assembly never run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
