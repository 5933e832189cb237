using System.Runtime.CompilerServices;
using Velostudio.Engine;

namespace Velostudio.Tests.Engine;

/// <summary>The test program names the assemblies templates may take components from: the configurator's and its own fixtures'.</summary>
internal static class TestComponentAssemblies
{
    [ModuleInitializer]
    internal static void Register()
    {
        ComponentAssemblies.Register(typeof(ConfiguratorAssembly));
        ComponentAssemblies.Register(typeof(TestComponentAssemblies));
    }
}
