using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A front hub on the AR part stand: a press fits this front hub on the bike.</summary>
public class DiderChangeFrontHub : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeFrontHub(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowHubColors(partId);
}
