using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor a frame template may carry; nothing reads it.</summary>
public class TubesInfo : Component
{
    public Transform[] tubeJoints = [];
    public Transform[] framePoints = [];
}
