using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Pickers;

/// <summary>
/// A radial picker whose slots are materials: choosing slot i puts <see cref="mats"/>[i] into one material
/// slot of every part's renderer, the slot given per part by <see cref="matIndexes"/>.
/// </summary>
public abstract class MaterialPicker : RadialPicker
{
    public List<Transform?> parts = [];
    public List<int> matIndexes = [];
    public Material?[] mats = new Material?[SlotCount];

    [NonSerialized] private readonly HashSet<Transform> reported = [];

    /// <summary>The renderer on a part whose materials this picker changes.</summary>
    protected abstract Renderer? RendererOf(Transform part);

    protected override bool IsEnabled(int slot) => IsSet(mats, slot);

    /// <summary>
    /// Selects a slot from outside the wheel (a material text from the phone) and puts its material on the parts,
    /// without touching the marks; false, with nothing changed, for a slot out of range or without a material.
    /// </summary>
    public bool SelectFromOutside(int slot)
    {
        if (!IsEnabled(slot)) return false;
        curBtn = slot;
        Choose(slot);
        return true;
    }

    protected override void Choose(int slot)
    {
        var material = mats[slot]!;
        for (int j = 0; j < parts.Count; j++)
        {
            if (parts[j] is not { } part) continue;
            var renderer = RendererOf(part);
            int index = j < matIndexes.Count ? matIndexes[j] : -1;
            if (renderer is null || index < 0 || index >= renderer.SharedMaterials.Length)
            {
                // A part set up without its renderer or slot: said once, and the other parts still repainted.
                if (reported.Add(part))
                    EngineLog.For(GetType()).LogWarning("Picker '{Picker}': part '{Part}' has no renderer with material slot {Slot}", Name, part.GameObject.Name, index);
                continue;
            }
            var list = (Material[])renderer.SharedMaterials.Clone();
            list[index] = material;
            renderer.SharedMaterials = list;
        }
    }
}
