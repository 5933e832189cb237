using Velostudio.Engine;

namespace Velostudio;

/// <summary>A frame-colour button of the single-frame viewer.</summary>
public class BtnChangeFrameColor : Component
{
    public int index;

    public void OnClick() => World.Singleton<SingleFrameAPI>()?.ChangeColor(index);
}
