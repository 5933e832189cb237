using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// The colour set of a part: which renderers and material slots take the colour, the stock colours with
/// their swatches and the custom colours with theirs. Colour index i below the number of stock swatches
/// picks stock material i; from that number on it picks custom material (i minus that number). Index 0 is
/// the part's default colour.
/// </summary>
public class Colors : Component
{
    public List<Renderer> parts = new();
    public List<int> matIndex = new();
    public List<Material> materials = new();
    public List<Texture2D> pics = new();
    public List<Material> customMaterials = new();
    public List<Texture2D> customPics = new();

    /// <summary>The colour index last applied; 0 on a new part.</summary>
    public int curColor;

    private static readonly ILogger Log = EngineLog.For<Colors>();

    /// <summary>
    /// Puts the picked material into each listed renderer's slot. An index that picks no material keeps the
    /// current colour and is logged; a slot a renderer does not have is skipped and logged.
    /// </summary>
    public void ChangeColor(int index)
    {
        var material = Pick(index);
        if (material is null)
        {
            Log.LogWarning("Colour {Index} is outside the colour set of '{Part}'; it keeps colour {Current}", index, Name, curColor);
            return;
        }
        curColor = index;
        Repaint(parts, matIndex, _ => material, Name);
    }

    private Material? Pick(int index)
    {
        int stock = pics.Count;
        if (index >= 0 && index < stock) return index < materials.Count ? materials[index] : null;
        int custom = index - stock;
        return index >= stock && custom < customMaterials.Count ? customMaterials[custom] : null;
    }

    /// <summary>Replaces slot <c>matIndex[i]</c> of renderer <c>parts[i]</c> by the material for entry i; other slots stay.</summary>
    internal static void Repaint(List<Renderer> parts, List<int> matIndex, Func<int, Material?> materialFor, string owner)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var renderer = parts[i];
            var material = materialFor(i);
            if (renderer == null || material is null) continue;
            var list = (Material[])renderer.SharedMaterials.Clone();
            int slot = i < matIndex.Count ? matIndex[i] : -1;
            if (slot < 0 || slot >= list.Length)
            {
                Log.LogWarning("Renderer {Entry} of '{Part}' has no material slot {Slot}; left as it is", i, owner, slot);
                continue;
            }
            list[slot] = material;
            renderer.SharedMaterials = list;
        }
    }
}
