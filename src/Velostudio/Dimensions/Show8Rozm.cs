namespace Velostudio.Dimensions;

/// <summary>A hand-placed dimension showing the measured length less 5 mm, with a far-side nudge; drawn hidden.</summary>
public class Show8Rozm : FarSideRozm
{
    protected override string LabelText(float length) => GuideKit.TruncatedMillimetres(length, 5f);
}
