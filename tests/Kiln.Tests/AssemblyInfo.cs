// The engine is process-wide (Engine.Current), so tests that build engines run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
