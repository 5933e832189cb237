using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A frame on the AR part stand: a press rebuilds the bike on this frame, in frame size 0 and wheel size 0.</summary>
public class DiderChangeFrame : DiderPartItem
{
    public int frameId;

    internal override int ItemId => frameId;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeFrame(bike, partId, 0, 0);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowFrameColors(partId);
}
