using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A crank set on the AR part stand: a press fits these cranks on the bike.</summary>
public class DiderChangeCranks : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeCranks(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowCranksColors(partId);
}
