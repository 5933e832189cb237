using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A fork on the AR part stand: a press fits this fork on the bike.</summary>
public class DiderChangeFork : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeFork(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowForkColors(partId);
}
