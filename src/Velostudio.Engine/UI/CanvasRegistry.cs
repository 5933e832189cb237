namespace Velostudio.Engine.UI;

/// <summary>The enabled canvases of one world, in the order they were enabled, and the world's interface change counter.</summary>
internal sealed class CanvasRegistry
{
    public readonly List<Canvas> Canvases = new();

    public int Version;

    public static CanvasRegistry Of(World world) => world.Services.GetOrAdd(() => new CanvasRegistry());
}
