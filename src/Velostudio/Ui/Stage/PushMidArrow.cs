using Velostudio.Builder;

namespace Velostudio.Ui.Stage;

/// <summary>The middle push arrow on the stem: dragging it down compresses the fork and the rear suspension alike.</summary>
public class PushMidArrow : PushArrow
{
    protected override void Push(BikeControl bike, float force)
    {
        bike.PushFrontForce(force);
        bike.PushRearForce(force);
    }

    protected override void Back(BikeControl bike) => bike.PushMidBack();
}
