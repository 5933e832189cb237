namespace Velostudio.Dimensions;

/// <summary>A hand-placed dimension with the measured length, both point markers switched off; drawn hidden.</summary>
public class Show10Rozm : RozmAnnotation
{
    protected override Markers MarkersOff => Markers.Both;
}
