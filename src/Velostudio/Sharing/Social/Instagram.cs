using Velostudio.Engine;

namespace Velostudio.Sharing.Social;

/// <summary>The Instagram control: it removes its own object as soon as it starts.</summary>
public class Instagram : Component
{
    protected override void Start() => World.Destroy(GameObject);
}
