using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor naming the templates of the front (left) and rear (right) brake levers.</summary>
public class BrakeLevers : Component
{
    public GameObject? left;
    public GameObject? right;
}
