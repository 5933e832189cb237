using Velostudio.Engine;

namespace Velostudio.Ui.Stage;

/// <summary>On a part template: the node of the part under which its balloon hangs.</summary>
public class BalloonPos : Component
{
    public Transform? balloonParent;
}
