// The engine keeps one running scene, one clock and one event bus per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
