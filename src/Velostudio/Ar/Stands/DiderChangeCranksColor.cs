using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the cranks on the AR colour stand: a press paints the bike's cranks in its colour.</summary>
public class DiderChangeCranksColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.leftCrank, bike.rightCrank];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.cranksColorIndex = colorIndex;
}
