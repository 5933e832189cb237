using Xunit;

namespace Velostudio.Tests;

/// <summary>
/// Tests that set or read the process's environment variables (the settings file's default place comes from
/// XDG_CONFIG_HOME): they run one at a time, in this collection, so a change made by one is never read by another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
