using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the rims on the AR colour stand: a press paints both of the bike's rims in its colour.</summary>
public class DiderChangeFrontRimColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.frontRim, bike.rearRim];

    protected override void Record(BikeComponents bike, int colorIndex)
    {
        bike.frontRimColorIndex = colorIndex;
        bike.rearRimColorIndex = colorIndex;
    }
}
