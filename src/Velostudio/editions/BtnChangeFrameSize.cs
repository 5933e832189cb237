using Velostudio.Engine;

namespace Velostudio;

/// <summary>A frame-size button of the single-frame viewer.</summary>
public class BtnChangeFrameSize : Component
{
    public int index;

    public void OnClick() => World.Singleton<SingleFrameAPI>()?.ChangeSize(index);
}
