using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The AR mode's controller. For now it only keeps the current bike's root, which the bike builder
/// publishes here; placing and turning the bike on a floor comes with AR mode.
/// </summary>
public class AppController : Component
{
    public static AppController? mInstance;

    /// <summary>The root object of the current bike.</summary>
    public Transform? bikeParent;

    protected override void Awake() => mInstance = this;
}
