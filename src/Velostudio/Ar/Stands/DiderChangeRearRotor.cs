using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A rear rotor on the AR part stand: a press fits this rear rotor on the bike.</summary>
public class DiderChangeRearRotor : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeRearRotor(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowRearRotorColors(partId);
}
