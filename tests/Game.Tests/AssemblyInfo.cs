// Game state reached through static gateways (saved keys, singletons, log hooks): tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
