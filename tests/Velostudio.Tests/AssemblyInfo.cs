// World.Current is process-wide, so tests that run worlds take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
