using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>Placed in scenes beside the turning behaviours; it does nothing.</summary>
public class MoveLookAtPoint : Component
{
}
