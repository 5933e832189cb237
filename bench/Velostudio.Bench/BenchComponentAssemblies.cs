using System.Runtime.CompilerServices;
using Velostudio.Engine;

namespace Velostudio.Bench;

/// <summary>The benchmarks read the configurator's templates, so they name its assembly; also in BenchmarkDotNet's own processes.</summary>
internal static class BenchComponentAssemblies
{
    [ModuleInitializer]
    internal static void Register() => ComponentAssemblies.Register(typeof(ConfiguratorAssembly));
}
