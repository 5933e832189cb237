namespace Velostudio.Engine;

/// <summary>An off-screen target a camera can draw into; the backend fills <see cref="Result"/>.</summary>
public sealed class RenderTexture(int width, int height) : Asset
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The pixels of the last render, read back from the backend.</summary>
    public Texture2D? Result { get; internal set; }
}
