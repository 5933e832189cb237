using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A front rotor on the AR part stand: a press fits this front rotor on the bike.</summary>
public class DiderChangeFrontRotor : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeFrontRotor(bike, partId);
    }

    protected override void ShowColors(DiderUI ui, int partId) => ui.ShowFrontRotorColors(partId);
}
