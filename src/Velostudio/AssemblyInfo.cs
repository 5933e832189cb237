namespace Velostudio;

/// <summary>Marker for the configurator's assembly.</summary>
public static class ConfiguratorAssembly
{
}
