// Hosts are one per process, and the smoke tests start windows; run one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
