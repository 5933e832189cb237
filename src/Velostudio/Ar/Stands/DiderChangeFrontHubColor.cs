using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the front hub on the AR colour stand: a press paints the bike's front hub in its colour.</summary>
public class DiderChangeFrontHubColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.frontHub];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.frontHubColorIndex = colorIndex;
}
