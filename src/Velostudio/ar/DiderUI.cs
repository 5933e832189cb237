using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The AR mode's interface controller. For now it carries only the part kinds that selectable colliders
/// name; the AR view itself comes later.
/// </summary>
public class DiderUI : Component
{
    /// <summary>The part kinds of AR mode.</summary>
    public enum BikePart
    {
        none = 0,
        Frame = 1,
        Fork = 2,
        Chainguide = 3,
        Crank = 4,
        Grips = 5,
        Handlebar = 6,
        FrontHub = 7,
        RearHub = 8,
        Pedals = 9,
        Hubs = 10,
        FrontRim = 11,
        RearRim = 12,
        FrontRotor = 13,
        RearRotor = 14,
        Saddle = 15,
        Seatpost = 16,
        Shock = 17,
        Stem = 18,
        FrontTyre = 19,
        RearTyre = 20,
    }

    /// <summary>The scene's DiderUI: the one published in the current world, or null when it has none or it was destroyed.</summary>
    public static DiderUI? mInstance => World.Current?.Singleton<DiderUI>();

    /// <summary>Whether taps select bike parts in AR mode: set once the bike is placed, cleared on leaving AR mode.</summary>
    public bool canSelect;

    protected override void Awake() => World.Publish(this);
}
