namespace Velostudio.Catalogue;

/// <summary>A brake caliper: seated on its adaptor's caliper point and swung onto the adaptor's second caliper bolt.</summary>
public class Caliper : BikePart
{
    public override void Align(BikePart brakeAdapter)
    {
        var p1 = PlacementMath.Point(brakeAdapter, MountPointsType.BRAKE_CALIPER_POINT1);
        var p2 = PlacementMath.Point(brakeAdapter, MountPointsType.BRAKE_CALIPER_POINT2);
        var own = PlacementMath.Point(this, MountPointsType.BRAKE_END2);
        SetParentAndReset(p1);
        PlacementMath.SwingOntoSecondBolt(Transform, own.Position, p2.Position, -90f, positiveWhenAbove: false);
    }
}
