using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A rear tyre size row: the fitted tyre at that size.</summary>
public class BtnChangeRearTyreSize : SizeRow
{
    public int tyreId;
    public int sizeIndex;

    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeRearTyre(bike, tyreId, sizeIndex);
}
