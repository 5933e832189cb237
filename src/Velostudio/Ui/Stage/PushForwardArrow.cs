using Velostudio.Builder;

namespace Velostudio.Ui.Stage;

/// <summary>The forward push arrow on the stem: dragging it down compresses the fork.</summary>
public class PushForwardArrow : PushArrow
{
    protected override void Push(BikeControl bike, float force) => bike.PushFrontForce(force);

    protected override void Back(BikeControl bike) => bike.PushFrontBack();
}
