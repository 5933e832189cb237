using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>Sets a text label on request from the scene's own bindings.</summary>
public class ObjectText : Component
{
    public TextMesh? textMesh;

    public void UpdateTextMesh(string nameOfReferenceObject)
    {
        if (textMesh is not null) textMesh.Text = nameOfReferenceObject;
    }
}
