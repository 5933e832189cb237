using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A rear hub on the AR part stand: a press fits this rear hub on the bike.</summary>
public class DiderChangeRearHub : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeRearHub(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowHubColors(partId);
}
