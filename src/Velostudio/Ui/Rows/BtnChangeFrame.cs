using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ui.Rows;

/// <summary>A frame row: fits that frame at its first sizes; ignored on the fitted row and while the builder is busy.</summary>
public class BtnChangeFrame : ProductRow
{
    public int frameId;

    public override int Id { get => frameId; set => frameId = value; }

    /// <summary>A new frame starts at its first frame size and its first wheel size.</summary>
    protected override void Change(BikeCreator2 builder, BikeComponents bike) => builder.ChangeFrame(bike, frameId, 0, 0);

    protected override bool Guarded => true;
}
