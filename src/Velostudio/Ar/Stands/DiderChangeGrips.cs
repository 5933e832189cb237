using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A pair of grips on the AR part stand: a press fits these grips on the bike.</summary>
public class DiderChangeGrips : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeGrips(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowGripsColors(partId);
}
