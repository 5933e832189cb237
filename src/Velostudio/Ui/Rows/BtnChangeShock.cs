using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A shock product row: fits that product (again, on the fitted row).</summary>
public class BtnChangeShock : ProductRow
{
    public int id;

    public override int Id { get => id; set => id = value; }

    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeShock(bike, id);
}
