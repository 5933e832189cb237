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

    /// <summary>The gallery stand of saved builds; its children, in order, are the slots the gallery bikes stand on.</summary>
    public Transform? saveLoadStand;

    /// <summary>Takes the bike off the repair stand; with no repair stand in the scene there is nothing to do.</summary>
    public void PlaceBikeDownFromStand() { }

    /// <summary>The gallery's view: the gallery stand shown where the current bike stands, turned as it is.</summary>
    public void SwitchToLoadMode()
    {
        if (saveLoadStand is null) return;
        if (GuiManager.mInstance?.curBike is { IsAlive: true } bike)
            saveLoadStand.SetPositionAndRotation(bike.Transform.Position, bike.Transform.Rotation);
        saveLoadStand.GameObject.SetActive(true);
    }

    /// <summary>The ordinary AR view: the gallery stand hidden.</summary>
    public void SwitchToNormalMode() => saveLoadStand?.GameObject.SetActive(false);

    /// <summary>Closes the part pickers' panels; with none in the scene there is nothing to close.</summary>
    public void HidePanels() { }

    protected override void Awake() => World.Publish(this);
}
