using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A wheel-size row: the fitted frame for that wheel size, keeping the frame size.</summary>
public class BtnChangeFrameWheelSize : SizeRow
{
    public int frameId;
    public int wheelSizeIndex;

    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeFrame(bike, frameId, bike.frameFrameSizeIndex, wheelSizeIndex);
}
