// Engine state (the saved-key gateway, notices, log hooks) is static: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
