using System.Numerics;

namespace Velostudio.Dimensions;

/// <summary>A hand-placed dimension whose label takes an extra nudge, <see cref="textMove180"/>, while the main camera looks from the far side.</summary>
public abstract class FarSideRozm : RozmAnnotation
{
    public Vector3 textMove180;

    protected override Vector3? FarSideMove => textMove180;
}
