using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A handlebar on the AR part stand: a press fits this handlebar on the bike.</summary>
public class DiderChangeHandlebar : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeHandlebar(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowHandlebarColors(partId);
}
