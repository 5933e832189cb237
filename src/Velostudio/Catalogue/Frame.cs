using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// Descriptor on a frame's catalogue template: its headset, the placeable frame templates (one per wheel
/// size and frame size, wheel-size-major), the wheel sizes it takes and the chain guide's angle. A bike
/// uses one size at a time, so each placeable template is read from disk only when first asked for.
/// </summary>
public class Frame : Component
{
    public GameObject? headsetPrefab;
    public AssetList<GameObject> sizes = [];
    public int[] wheelSizes = [];
    public float chainGuardAngle;

    /// <summary>Position in <see cref="sizes"/> of the placeable template for a frame with that many size names.</summary>
    public static int SizeTemplateIndex(int frameFrameSizeIndex, int frameWheelSizeIndex, int sizeNameCount)
        => frameFrameSizeIndex + frameWheelSizeIndex * sizeNameCount;

    /// <summary>The placeable template for the given indices, or null when the descriptor has none there.</summary>
    public GameObject? GetSizeTemplate(int frameFrameSizeIndex, int frameWheelSizeIndex, int sizeNameCount)
    {
        int i = SizeTemplateIndex(frameFrameSizeIndex, frameWheelSizeIndex, sizeNameCount);
        return i >= 0 && i < sizes.Length ? sizes[i] : null;
    }
}
