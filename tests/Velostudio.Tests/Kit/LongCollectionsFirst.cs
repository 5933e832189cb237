using Xunit;
using Xunit.Abstractions;

namespace Velostudio.Tests;

/// <summary>
/// Starts the real-window collection before the others: its tests run one at a time and take the longest
/// together, so begun first they run beside the headless classes instead of after most of them.
/// </summary>
public sealed class LongCollectionsFirst : ITestCollectionOrderer
{
    public const string TypeName = "Velostudio.Tests.LongCollectionsFirst";
    public const string AssemblyName = "Velostudio.Tests";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        => testCollections.OrderBy(c => c.DisplayName == RealWindow.Name ? 0 : 1);
}
