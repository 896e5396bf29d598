// The packer routes the engine's static log to each run's writer, so runs must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
