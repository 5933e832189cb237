namespace Velostudio.Platform;

/// <summary>One scene load request: done once the scene is open, or at once (and failed) when there is no such scene.</summary>
public sealed class SceneLoad(string name)
{
    public string Name { get; } = name;

    public bool IsDone { get; internal set; }

    public bool Failed { get; internal set; }
}
