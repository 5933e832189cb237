using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the grips on the AR colour stand: a press paints both of the bike's grips in its colour.</summary>
public class DiderChangeGripsColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.leftGrip, bike.rightGrip];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.gripsColorIndex = colorIndex;
}
