using Velostudio.Engine;

namespace Velostudio;

/// <summary>Descriptor naming the templates of the two pedals.</summary>
public class Pedals : Component
{
    public GameObject? right;
    public GameObject? left;
}
