using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The AR mode's controller. For now it only keeps the current bike's root, which the bike builder
/// publishes here; placing and turning the bike on a floor comes with AR mode.
/// </summary>
public partial class AppController : Component
{
    /// <summary>The scene's AppController: the one published in the current world, or null when it has none or it was destroyed.</summary>
    public static AppController? mInstance => World.Current?.Singleton<AppController>();

    /// <summary>The root object of the current bike.</summary>
    public Transform? bikeParent;

    protected override void Awake() => World.Publish(this);
}
