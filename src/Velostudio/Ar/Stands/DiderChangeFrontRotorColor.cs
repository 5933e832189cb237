using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the front rotor on the AR colour stand: a press paints the bike's front rotor in its colour.</summary>
public class DiderChangeFrontRotorColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.frontRotor];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.frontRotorColorIndex = colorIndex;
}
