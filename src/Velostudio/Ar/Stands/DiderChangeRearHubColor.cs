using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the rear hub on the AR colour stand: a press paints the bike's rear hub in its colour.</summary>
public class DiderChangeRearHubColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.rearHub];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.rearHubColorIndex = colorIndex;
}
