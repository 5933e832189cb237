using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// One node of a template document: a scene object with its pose (rotation in Euler degrees),
/// components and children. Build one in code with object and collection initialisers and write it
/// with <see cref="TemplateSerializer.Write"/>.
/// </summary>
public sealed class TemplateNode
{
    public TemplateNode(string name = "GameObject") => Name = name;

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 Rotation { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<TemplateComponent> Components { get; } = new();

    public List<TemplateNode> Children { get; } = new();
}
