using System.Numerics;

namespace Velostudio.Engine;

/// <summary>
/// Text drawn in 3D in the object's x-y plane, facing along its -z (readable from its front), over the scene.
/// Its material, when it has one, is a plate drawn behind the text in the material's colour.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text = "";
    /// <summary>Height of a line in scene units at font size 10 and scale 1.</summary>
    public float CharacterSize = 0.01f;
    public int FontSize = 10;
    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public Color Color = Color.White;

    /// <summary>The line height in scene units before the object's scale.</summary>
    public float LineHeight => CharacterSize * FontSize;

    public override Bounds WorldBounds
    {
        get
        {
            float h = LineHeight;
            float w = h * 0.6f * Math.Max(1, Text.Length);
            var local = new Bounds(Vector3.Zero, new Vector3(w, h, 0));
            return local.Transformed(Transform.LocalToWorldMatrix);
        }
    }
}
