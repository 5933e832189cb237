using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A stem on the AR part stand: a press fits this stem on the bike.</summary>
public class DiderChangeStem : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeStem(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowStemColors(partId);
}
