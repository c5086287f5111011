// Game and engine state (host, log, store, resources, application) is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
