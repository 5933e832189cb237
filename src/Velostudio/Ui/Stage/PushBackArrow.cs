using Velostudio.Builder;

namespace Velostudio.Ui.Stage;

/// <summary>The back push arrow on the stem: dragging it down compresses the rear suspension.</summary>
public class PushBackArrow : PushArrow
{
    protected override void Push(BikeControl bike, float force) => bike.PushRearForce(force);

    protected override void Back(BikeControl bike) => bike.PushRearBack();
}
