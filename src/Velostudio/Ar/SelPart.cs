using Velostudio.Engine;

namespace Velostudio.Ar;

/// <summary>
/// On a selectable collider of a part template: the AR part kind a tap on it selects. AR mode re-tags the
/// copies of a front wheel's template that the builder hangs on the rear wheel.
/// </summary>
public class SelPart : Component
{
    public DiderUI.BikePart type;
}
