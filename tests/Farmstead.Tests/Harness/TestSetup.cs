// The game keeps process-wide hubs and notifications, as its design asks; tests must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
