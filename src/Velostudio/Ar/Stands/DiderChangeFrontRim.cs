using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A rim on the AR part stand: a press fits this rim on both wheels.</summary>
public class DiderChangeFrontRim : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeFrontRim(bike, partId);
        builder.ChangeRearRim(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowFrontRimColors(partId);
}
