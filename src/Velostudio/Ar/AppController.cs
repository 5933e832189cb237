using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>
/// The AR mode's controller. It keeps the current bike's root, which the bike builder publishes here, and
/// places and turns that bike in AR mode.
/// </summary>
public partial class AppController : Component
{
    /// <summary>The scene's AppController: for callers outside any component, the one published in the shown world (<see cref="ProgramHost"/>), or null when there is none or it was destroyed.</summary>
    public static AppController? mInstance => ProgramHost.Find<AppController>();

    /// <summary>The root object of the current bike.</summary>
    public Transform? bikeParent;

    /// <summary>The root that was current when the bike on screen was switched off for a new build.</summary>
    private Transform? shelvedParent;

    protected override void Awake()
    {
        World.Publish(this);
        var events = BuildEvents.Of(World);
        events.BikeRootMade += RootMade;
        events.BikeShelved += Shelved;
        events.BikePutBack += PutBack;
        AwakeArMode();
    }

    protected override void OnDestroy()
    {
        var events = BuildEvents.Of(World);
        events.BikeRootMade -= RootMade;
        events.BikeShelved -= Shelved;
        events.BikePutBack -= PutBack;
    }

    private void RootMade(Transform root) => bikeParent = root;

    private void Shelved() => shelvedParent = bikeParent;

    private void PutBack(BikeComponents bike) => bikeParent = shelvedParent;
}
