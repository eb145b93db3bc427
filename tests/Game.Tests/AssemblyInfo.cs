// Game components publish themselves in static fields (managers' Ins, shared movement flags), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
