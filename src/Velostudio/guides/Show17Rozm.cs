using System.Numerics;

namespace Velostudio;

/// <summary>A visible hand-placed dimension with a fixed text or the measured length, and a far-side nudge.</summary>
public class Show17Rozm : RozmAnnotation
{
    /// <summary>Fixed label text; empty shows the measured value.</summary>
    public string text = "";

    public Vector3 textMove180;

    protected override Vector3? FarSideMove => textMove180;

    protected override Markers MarkersOff => Markers.Both;

    protected override bool HidesAtStart => false;

    protected override string StartText => text;

    protected override string LabelText(float length) => string.IsNullOrEmpty(text) ? base.LabelText(length) : text;
}
