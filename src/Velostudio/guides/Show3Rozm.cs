using System.Numerics;

namespace Velostudio;

/// <summary>A hand-placed dimension with the measured length and a far-side label nudge; drawn hidden.</summary>
public class Show3Rozm : RozmAnnotation
{
    public Vector3 textMove180;

    protected override Vector3? FarSideMove => textMove180;
}
