using Velostudio.Engine;

namespace Velostudio.Pickers;

/// <summary>A radial picker of decals: choosing slot i gives every decal material the slot's texture.</summary>
public class CircleDecal : RadialPicker
{
    public bool[] isDecal = new bool[SlotCount];
    public Texture2D?[] texForDecal = new Texture2D?[SlotCount];
    public List<Material?> decMats = [];

    protected override bool IsEnabled(int slot) => slot < isDecal.Length && isDecal[slot];

    protected override void Choose(int slot)
    {
        var texture = slot < texForDecal.Length ? texForDecal[slot] : null;
        foreach (var material in decMats)
            if (material is not null) material.MainTexture = texture;
    }
}
