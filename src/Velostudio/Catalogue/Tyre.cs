using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>Descriptor on a tyre's catalogue template: one placeable template per tyre size.</summary>
public class Tyre : Component
{
    public GameObject[] prefs = [];
    public string[] sizes = [];

    /// <summary>The renderer of the template's first child; half its height is the wheel radius.</summary>
    public Renderer? GetRenderer => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Renderer>() : null;
}
