using Xunit;

// World.Current and the managers' instances are static: tests that run worlds run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
