using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Builder;

/// <summary>
/// The bike that was on screen when a whole-bike build began, switched off while the new one is built. A build
/// that finishes removes it; a build that stops puts it back as it was, with its wheel shadows and its place
/// in AR mode, so the stage is never left empty.
/// </summary>
internal sealed class ShelvedBike
{
    private readonly BikeComponents bike;
    private readonly bool wasActive;

    private ShelvedBike(BikeComponents bike)
    {
        this.bike = bike;
        wasActive = bike.GameObject.ActiveSelf;
        BuildEvents.Of(bike.World).RaiseBikeShelved();
        bike.GameObject.SetActive(false);
    }

    /// <summary>Switches the builder's current bike off and keeps it; none when there is no bike.</summary>
    public static ShelvedBike? Shelve(BikeCreator2 creator) => creator.curBike.Exists() ? new ShelvedBike(creator.curBike) : null;

    /// <summary>The new bike stands: the old one goes for good, with the guides and shadows under it.</summary>
    public void Discard(BikeCreator2 creator) => creator.RemoveShelved(bike);

    /// <summary>The new bike did not come: the old one is the builder's, the screen's and AR mode's bike again.</summary>
    public void PutBack(BikeCreator2 creator)
    {
        if (!bike.IsAlive) return;
        bike.GameObject.SetActive(wasActive);
        creator.curBike = bike;
        BuildEvents.Of(creator.World).RaiseBikePutBack(bike);
        if (creator.World.Singleton<PartsManager2>() is { } parts)
        {
            // The build corrected its own record's lists; the lists of the bike back on screen are its own again.
            try
            {
                parts.FilterStemComponents(bike);
                parts.FilterBottomBracketsComponents(bike);
            }
            catch (FilterException e)
            {
                creator.LogDebug("The lists of the bike put back could not be filtered again: " + e.Message);
            }
        }
    }
}
