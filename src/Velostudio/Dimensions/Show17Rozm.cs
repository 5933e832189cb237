namespace Velostudio.Dimensions;

/// <summary>A visible hand-placed dimension with a fixed text or the measured length, and a far-side nudge.</summary>
public class Show17Rozm : Show18Rozm
{
    /// <summary>Fixed label text; empty shows the measured value.</summary>
    public string text = "";

    protected override string StartText => text;

    protected override string LabelText(float length) => string.IsNullOrEmpty(text) ? base.LabelText(length) : text;
}
