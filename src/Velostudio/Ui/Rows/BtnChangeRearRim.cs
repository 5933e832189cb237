using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A rear rim product row: fits that product (again, on the fitted row).</summary>
public class BtnChangeRearRim : ProductRow
{
    public int id;

    public override int Id { get => id; set => id = value; }

    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeRearRim(bike, id);
}
