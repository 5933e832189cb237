using Xunit;

// World.Current is process-wide, so tests that use worlds must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
