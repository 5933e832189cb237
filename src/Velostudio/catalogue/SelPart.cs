using Velostudio.Engine;

namespace Velostudio;

/// <summary>On a selectable collider of a part template: the AR part kind a tap on it selects.</summary>
public class SelPart : Component
{
    public DiderUI.BikePart type;
}
