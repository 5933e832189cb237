using Velostudio.Engine;

namespace Velostudio.Tests.Engine.Shadow;

/// <summary>A component that shares its short name with one of the engine's.</summary>
public sealed class Camera : Component
{
}
