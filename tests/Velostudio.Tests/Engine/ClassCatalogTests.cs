using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class ClassCatalogTests
{
    /// <summary>
    /// An ahead-of-time build has no reflection to fall back on: every class the program can make, clone or fill
    /// from a template must be described by the build, its bases included.
    /// </summary>
    [Theory]
    [InlineData(typeof(Component))]
    [InlineData(typeof(ConfiguratorAssembly))]
    [InlineData(typeof(ClassCatalogTests))]
    public void Every_component_and_value_class_of_the_program_is_described_by_the_build(Type marker)
    {
        var missing = marker.Assembly.GetTypes()
            .Where(t => t.IsClass && !t.ContainsGenericParameters && (typeof(Component).IsAssignableFrom(t) || t.IsDefined(typeof(SerializableAttribute), false)))
            .Where(t => t != typeof(Component) && !t.Name.Contains('<') && !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) && !ClassCatalog.DescribedAtBuild(t))
            .Select(t => t.FullName)
            .ToArray();
        Assert.Empty(missing);
    }
}
