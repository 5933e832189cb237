using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor naming the templates of the two crank arms.</summary>
public class Cranks : Component
{
    public GameObject? right;
    public GameObject? left;
}
