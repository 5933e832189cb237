
namespace Velostudio.Engine;

/// <summary>
/// The assemblies whose component classes a template may name under "$type". The engine's own are always
/// there; a program registers its own at start-up (the configurator, a test project), so that what a
/// template can name never depends on which assemblies happen to be loaded.
/// </summary>
public static class ComponentAssemblies
{
    /// <summary>Adds the assembly of <paramref name="marker"/>; registering one twice changes nothing.</summary>
    public static void Register(Type marker) => ComponentTypeIndex.Register(marker.Assembly);

    /// <summary>The names of the registered assemblies, the engine's first.</summary>
    public static IReadOnlyList<string> Names => ComponentTypeIndex.AssemblyNames();
}
