using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor a hose template may carry; nothing reads it.</summary>
public class Hydroline : Component
{
    public Transform? topPoint;
    public Transform? downPoint;
}
