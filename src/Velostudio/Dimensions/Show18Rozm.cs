namespace Velostudio.Dimensions;

/// <summary>A visible hand-placed dimension with the measured length and a far-side nudge.</summary>
public class Show18Rozm : FarSideRozm
{
    protected override Markers MarkersOff => Markers.Both;

    protected override bool HidesAtStart => false;
}
