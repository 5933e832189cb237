using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A seatpost on the AR part stand: a press fits this seatpost on the bike.</summary>
public class DiderChangeSeatpost : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeSeatpost(bike, partId);
    }
}
