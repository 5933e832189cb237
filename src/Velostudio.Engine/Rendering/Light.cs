namespace Velostudio.Engine;

/// <summary>A light; a directional light shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
}
