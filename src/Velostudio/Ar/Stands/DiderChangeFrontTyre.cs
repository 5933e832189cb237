using Velostudio.Builder;
using Velostudio.Catalogue;

namespace Velostudio.Ar.Stands;

/// <summary>A tyre on the AR part stand: a press fits this tyre on both wheels, in size 0.</summary>
public class DiderChangeFrontTyre : DiderPartItem
{
    public int id;

    internal override int ItemId => id;

    protected override void Change(BikeCreator2 builder, BikeComponents bike, int partId)
    {
        builder.ChangeFrontTyre(bike, partId, 0);
        builder.ChangeRearTyre(bike, partId, 0);
    }
}
