using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>The chain template's part: the five joints of the chain band that the chain routing moves.</summary>
public class Chain : BikePart
{
    public Transform? frontChainsetJoint;
    public Transform? cassetteJoint;
    public Transform? chainGuidePoint;
    public Transform? derailleurTopPoint;
    public Transform? derailleurDownPoint;
}
