using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the frame on the AR colour stand: a press paints the bike's frame in its colour.</summary>
public class DiderChangeFrameColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.frame];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.frameColorIndex = colorIndex;
}
