using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the pedals on the AR colour stand: a press paints both of the bike's pedals in its colour.</summary>
public class DiderChangePedalsColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.leftPedal, bike.rightPedal];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.pedalsColorIndex = colorIndex;
}
