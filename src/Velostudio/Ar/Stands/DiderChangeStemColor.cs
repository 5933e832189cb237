using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the stem on the AR colour stand: a press paints the bike's stem in its colour.</summary>
public class DiderChangeStemColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.stem];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.stemColorIndex = colorIndex;
}
