using Velostudio.Tests;
using Xunit;

// Every test runs on a world of its own (see Kit/TestWorld), so the test classes run side by side, one
// collection per class, on as many threads as the machine has cores. The real-window tests share one
// collection of their own (Kit/RealWindow), started first, as do the tests that touch the process's environment.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
[assembly: TestCollectionOrderer(LongCollectionsFirst.TypeName, LongCollectionsFirst.AssemblyName)]
