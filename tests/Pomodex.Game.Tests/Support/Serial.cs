// The game's shared objects and the analytics facade are one per process: game tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
