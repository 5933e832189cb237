using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the rear rotor on the AR colour stand: a press paints the bike's rear rotor in its colour.</summary>
public class DiderChangeRearRotorColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.rearRotor];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.rearRotorColorIndex = colorIndex;
}
