// The runtime keeps one current instance per process, so tests that build runtimes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
