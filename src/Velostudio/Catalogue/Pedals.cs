using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor naming the templates of the two pedals.</summary>
public class Pedals : Component
{
    public GameObject? right;
    public GameObject? left;
}
