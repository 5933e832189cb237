using Velostudio.Engine;

namespace Velostudio.Pickers;

/// <summary>A radial picker of materials for mesh parts; the wheel moves to the middle of the screen when it starts.</summary>
public class Circle : MaterialPicker
{
    protected override bool CentresOnStart => true;

    protected override Renderer? RendererOf(Transform part) => part.GetComponent<MeshRenderer>();
}
