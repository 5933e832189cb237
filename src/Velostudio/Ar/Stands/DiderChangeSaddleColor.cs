using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the saddle on the AR colour stand: a press paints the bike's saddle in its colour.</summary>
public class DiderChangeSaddleColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.saddle];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.saddleColorIndex = colorIndex;
}
