using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// The wheelbase between the scene's "_BackWheelPoint" and "_FrontWheelPoint": it waits, frame after frame,
/// until both exist, then makes its objects once and from the next frame on lays them out; drawn hidden.
/// </summary>
public class Show7Rozm : RozmAnnotation
{
    public const string BackWheelName = "_BackWheelPoint";
    public const string FrontWheelName = "_FrontWheelPoint";

    public bool needFindPoints;

    protected override Markers MarkersOff => Markers.None;

    protected override void Start() => needFindPoints = true;

    protected override bool BeforeLayout()
    {
        if (!needFindPoints) return true;
        var back = World.Find(BackWheelName);
        var front = World.Find(FrontWheelName);
        if (back is null || front is null) return false;
        point1 = back.Transform;
        point2 = front.Transform;
        CreateObjects();
        if (goTxt is not null) GuideKit.SetText(goTxt.Transform, LabelText((point2.Position - point1.Position).Length()));
        needFindPoints = false;
        return false;
    }
}
