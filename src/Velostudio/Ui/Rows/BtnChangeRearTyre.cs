using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A rear tyre product row: fits that tyre at its first size.</summary>
public class BtnChangeRearTyre : ProductRow
{
    public int id;

    public override int Id { get => id; set => id = value; }

    /// <summary>A new tyre starts at its first size.</summary>
    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeRearTyre(bike, id, 0);
}
