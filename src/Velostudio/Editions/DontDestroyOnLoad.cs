using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Editions;

/// <summary>Keeps its own object across scene loads.</summary>
public class DontDestroyOnLoad : Component
{
    protected override void Start() => ISceneLoader.Of(World)?.DontDestroyOnLoad(GameObject);
}
