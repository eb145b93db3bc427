// Game tests share static state (the managers' published instances), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
