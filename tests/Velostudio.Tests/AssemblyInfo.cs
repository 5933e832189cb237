using Xunit;

// Scene statics (World.Current, the managers' mInstance) are shared, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
