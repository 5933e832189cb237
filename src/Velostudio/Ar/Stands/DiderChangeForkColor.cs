using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the fork on the AR colour stand: a press paints the bike's fork in its colour.</summary>
public class DiderChangeForkColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.fork];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.forkColorIndex = colorIndex;
}
