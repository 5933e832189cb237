using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A rear shock on the AR part stand: a press fits this rear shock on the bike.</summary>
public class DiderChangeShock : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeShock(bike, partId);
    }
}
