using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A frame-size row: the fitted frame at that size, keeping the wheel size.</summary>
public class BtnChangeFrameSizeV2 : SizeRow
{
    public int frameId;
    public int sizeIndex;

    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeFrame(bike, frameId, sizeIndex, bike.frameWheelSizeIndex);
}
