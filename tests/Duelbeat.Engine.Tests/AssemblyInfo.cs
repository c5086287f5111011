// Engine state (log, store, resources, application) is process-wide.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
