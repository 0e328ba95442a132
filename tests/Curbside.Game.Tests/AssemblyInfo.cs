// Hosts are process-wide (the engine's static API speaks to the running one), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
