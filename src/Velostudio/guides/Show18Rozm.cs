using System.Numerics;

namespace Velostudio;

/// <summary>A visible hand-placed dimension with the measured length and a far-side nudge.</summary>
public class Show18Rozm : RozmAnnotation
{
    public Vector3 textMove180;

    protected override Vector3? FarSideMove => textMove180;

    protected override Markers MarkersOff => Markers.Both;

    protected override bool HidesAtStart => false;
}
