// The engine and the advert simulation are process-wide, so tests that build engines run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
