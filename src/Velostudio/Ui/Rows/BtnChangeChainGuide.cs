using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A chain guide product row: fits that product (again, on the fitted row).</summary>
public class BtnChangeChainGuide : ProductRow
{
    public int id;

    public override int Id { get => id; set => id = value; }

    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeChainGuide(bike, id);
}
