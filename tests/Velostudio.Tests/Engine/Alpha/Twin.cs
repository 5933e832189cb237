using Velostudio.Engine;

namespace Velostudio.Tests.Engine.Alpha;

/// <summary>One of two components that share a short name.</summary>
public sealed class Twin : Component
{
}
