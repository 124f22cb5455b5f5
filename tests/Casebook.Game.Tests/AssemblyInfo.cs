// The game keeps singletons and static events, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
