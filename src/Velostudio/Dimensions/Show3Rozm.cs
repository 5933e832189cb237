namespace Velostudio.Dimensions;

/// <summary>A hand-placed dimension with the measured length and a far-side label nudge; drawn hidden.</summary>
public class Show3Rozm : FarSideRozm
{
}
