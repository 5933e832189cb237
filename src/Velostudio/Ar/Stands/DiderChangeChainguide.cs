using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A chain guide on the AR part stand: a press fits this chain guide on the bike.</summary>
public class DiderChangeChainguide : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeChainGuide(bike, partId);
    }
}
