using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>A brake lever: sits on the bar inside the grip, facing the bar's middle.</summary>
public class BrakeLever : BikePart
{
    /// <summary>The grip width in whole millimetres; the lever sits this far plus 15 mm in from the bar end.</summary>
    public int gripWith = 120;

    /// <summary>The gap between the grip's inner end and the lever, metres.</summary>
    private const float GapToGrip = 0.015f;

    public override void Align(BikePart handlebar, MountPointsType pointToAlignWith)
    {
        var point = PlacementMath.Point(handlebar, pointToAlignWith);
        var middle = PlacementMath.Point(handlebar, MountPointsType.MIDDLE_POINT).Position;
        SetParent(point);
        var inwards = middle - point.Position;
        var step = inwards.LengthSquared() > 1e-12f ? Vector3.Normalize(inwards) * (gripWith / 1000f + GapToGrip) : Vector3.Zero;
        Transform.Position = point.Position + step;
        Transform.LookAt(middle, Vector3.UnitY);
        if (pointToAlignWith == MountPointsType.RIGHT_END) Transform.Rotate(new Vector3(0, 90, 0));
        else if (pointToAlignWith == MountPointsType.LEFT_END) Transform.Rotate(new Vector3(0, -90, 0));
    }

    public void SetGripWith(int w) => gripWith = w;
}
