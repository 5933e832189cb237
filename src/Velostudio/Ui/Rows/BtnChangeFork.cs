using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A fork row: fits that fork; ignored on the fitted row and while the builder is busy.</summary>
public class BtnChangeFork : ProductRow
{
    public int id;

    public override int Id { get => id; set => id = value; }

    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeFork(bike, id);

    protected override bool Guarded => true;
}
