// Tests share engine statics (scenes, time, preferences, registries), so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
