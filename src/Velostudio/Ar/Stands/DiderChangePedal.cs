using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A pair of pedals on the AR part stand: a press fits these pedals on the bike.</summary>
public class DiderChangePedal : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangePedals(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowPedalsColors(partId);
}
