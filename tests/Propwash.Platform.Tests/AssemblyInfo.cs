// The engine keeps one runtime per process, as the game expects: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
