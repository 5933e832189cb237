using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>A holder of node references set in the scene; it has no behaviour.</summary>
public class RozmirContainer : Component
{
    public Transform[] objects = [];
}
