/*
 * Compares the engine assembly's InternalsVisibleTo names with the two allowed ones, sorted
 * ordinally so that the order of the attributes does not matter.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class EngineBoundaryTests
{
    [Fact]
    public void Only_tests_and_benchmarks_see_the_engine_s_internals_so_a_backend_draws_through_its_public_surface()
    {
        var friends = typeof(World).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName).Order(StringComparer.Ordinal);
        Assert.Equal(["Velostudio.Bench", "Velostudio.Tests"], friends);
    }
}
