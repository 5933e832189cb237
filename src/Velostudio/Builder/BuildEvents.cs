using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// What the builder of one world tells whoever shows its bikes. Each event is raised at the step of a build
/// or a change where what is shown has to follow, and its listeners run there and then, inside that step:
/// same frame, same order as the steps. The screen listens; the builder knows no screen. The one question
/// the builder asks back, which bike is shown, is answered by <see cref="ShownBike"/>.
/// </summary>
public sealed class BuildEvents
{
    /// <summary>The world's events, made on first use.</summary>
    public static BuildEvents Of(World world) => world.Services.GetOrAdd(() => new BuildEvents());

    /// <summary>A whole bike's rear tyre is on: the wheel shadows are to be made for its pose component.</summary>
    public event Action<BikeControl>? WheelsStand;

    /// <summary>A whole bike stands, with the root of its dimension guides and its push arrows; the builder is still busy.</summary>
    public event Action<BikeComponents, GameObject?, GameObject?>? BikeBuilt;

    /// <summary>The build went idle after <see cref="BikeBuilt"/>; the chain is not routed yet.</summary>
    public event Action? BuildIdle;

    /// <summary>A bike lost or gained parts: its part tags are to be made afresh.</summary>
    public event Action<BikeComponents>? PartsChanged;

    /// <summary>A component was changed: its panel is to show the new part, its brand list as it is.</summary>
    public event Action<ChangedPart>? PartChanged;

    /// <summary>The frame, its size or its wheel size was changed; raised before <see cref="PartsChanged"/>.</summary>
    public event Action? FrameChanged;

    /// <summary>A tyre change gave the wheel at that position (0 front, 1 rear) a new radius.</summary>
    public event Action<int, float>? WheelRadiusChanged;

    /// <summary>The root object of a bike being built was made; AR mode places and turns that root.</summary>
    public event Action<Transform>? BikeRootMade;

    /// <summary>A bike was removed; what the shown bike had beside it (guides, shadows) is to go too.</summary>
    public event Action? BikeRemoved;

    /// <summary>The shown bike was switched off while a new one is built (AR mode keeps its root to give back).</summary>
    public event Action? BikeShelved;

    /// <summary>A build did not finish and the shelved bike is shown again.</summary>
    public event Action<BikeComponents>? BikePutBack;

    /// <summary>A part copy from a front wheel's template was hung on the rear wheel.</summary>
    public event Action<Component>? RearWheelPartMade;

    /// <summary>The bike on screen, as the screen tells it; none without a screen.</summary>
    public Func<BikeComponents?>? ShownBike { get; set; }

    public void RaiseWheelsStand(BikeControl bike) => WheelsStand?.Invoke(bike);

    public void RaiseBikeBuilt(BikeComponents bike, GameObject? dimensions, GameObject? arrows) => BikeBuilt?.Invoke(bike, dimensions, arrows);

    public void RaiseBuildIdle() => BuildIdle?.Invoke();

    public void RaisePartsChanged(BikeComponents bike) => PartsChanged?.Invoke(bike);

    public void RaisePartChanged(ChangedPart part) => PartChanged?.Invoke(part);

    public void RaiseFrameChanged() => FrameChanged?.Invoke();

    public void RaiseWheelRadiusChanged(int position, float radius) => WheelRadiusChanged?.Invoke(position, radius);

    public void RaiseBikeRootMade(Transform root) => BikeRootMade?.Invoke(root);

    public void RaiseBikeRemoved() => BikeRemoved?.Invoke();

    public void RaiseBikeShelved() => BikeShelved?.Invoke();

    public void RaiseBikePutBack(BikeComponents bike) => BikePutBack?.Invoke(bike);

    public void RaiseRearWheelPartMade(Component part) => RearWheelPartMade?.Invoke(part);

    /// <summary>The bike the screen shows, when there is one and it still exists.</summary>
    public BikeComponents? Shown => ShownBike?.Invoke();
}
