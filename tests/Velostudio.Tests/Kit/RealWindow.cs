using Xunit;

namespace Velostudio.Tests;

/// <summary>
/// The tests that open the real window: the backend's native library holds one window and one display
/// connection per process, so these run one at a time, in this collection, while the headless tests run
/// beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RealWindow
{
    public const string Name = "Real window";
}
