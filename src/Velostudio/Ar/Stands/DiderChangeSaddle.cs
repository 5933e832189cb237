using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A saddle on the AR part stand: a press fits this saddle on the bike.</summary>
public class DiderChangeSaddle : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeSaddle(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowSaddleColors(partId);
}
