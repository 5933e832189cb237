using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A colour copy of the handlebar on the AR colour stand: a press paints the bike's handlebar in its colour.</summary>
public class DiderChangeHandlebarColor : DiderColorItem
{
    protected override IEnumerable<Engine.Component?> Targets(BikeComponents bike) => [bike.handlebar];

    protected override void Record(BikeComponents bike, int colorIndex) => bike.handlebarColorIndex = colorIndex;
}
