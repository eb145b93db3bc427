// Whole-game runs publish managers and shared flags in static fields, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
