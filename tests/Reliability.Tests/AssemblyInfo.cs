// The runs are long and share the process-wide store writer; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
