// The engine has one current world and process-wide class-level values: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
