using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor naming the templates of the two grips.</summary>
public class Grips : Component
{
    public GameObject? left;
    public GameObject? right;
}
