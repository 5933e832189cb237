using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A front tyre size row: the fitted tyre at that size.</summary>
public class BtnChangeFrontTyreSize : SizeRow
{
    public int tyreId;
    public int sizeIndex;

    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeFrontTyre(bike, tyreId, sizeIndex);
}
