using Velostudio.Engine;

namespace Velostudio;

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

    protected override void Awake()
    {
        World.Publish(this);
        AwakeArMode();
    }
}
