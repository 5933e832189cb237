using System.Numerics;

namespace Velostudio.Ar.Stands;

/// <summary>
/// The carousel measured in world positions: the window's ends and every slot are taken where they stand in
/// the world. Its window is six slots wide by default, and it does not answer the keys.
/// </summary>
public class DiderHandlebarSlider : DiderFrameSlider
{
    public DiderHandlebarSlider() => amount = 6;

    protected override bool UsesKeys => false;

    protected override Vector3 SlotPosition(Engine.Transform slot) => slot.Position;
}
