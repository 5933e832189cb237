using Velostudio.Engine;

namespace Velostudio.Pickers;

/// <summary>A radial picker of materials for skinned-mesh parts.</summary>
public class CircleSkinnedMesh : MaterialPicker
{
    protected override Renderer? RendererOf(Transform part) => part.GetComponent<SkinnedMeshRenderer>();
}
