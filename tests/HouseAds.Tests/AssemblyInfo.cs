// The engine's image decoder keeps statics; the tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
