namespace Velostudio.Dimensions;

/// <summary>A hand-placed dimension with a fixed text, or the measured length when the text is empty; drawn hidden.</summary>
public class Show1Rozm : RozmAnnotation
{
    /// <summary>Fixed label text; empty shows the measured value.</summary>
    public string text = "";

    protected override Markers MarkersOff => Markers.Both;

    protected override string StartText => text;

    protected override string LabelText(float length) => string.IsNullOrEmpty(text) ? base.LabelText(length) : text;
}
