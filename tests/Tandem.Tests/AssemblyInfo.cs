// The game keeps process-wide state (the global record, the current engine), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
