using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>A plain colour set without swatches: the index picks one of <see cref="materials"/> for every listed renderer.</summary>
public class PartColors : Component
{
    public List<Renderer> parts = new();
    public List<int> matIndex = new();
    public List<Material> materials = new();
    public int curColor;

    private static readonly ILogger Log = EngineLog.For<PartColors>();

    public void ChangeColor(int index)
    {
        if (index < 0 || index >= materials.Count)
        {
            Log.LogWarning("Colour {Index} is outside the {Count} colours of '{Part}'; it keeps colour {Current}", index, materials.Count, Name, curColor);
            return;
        }
        curColor = index;
        var material = materials[index];
        Colors.Repaint(parts, matIndex, _ => material, Name);
    }
}
