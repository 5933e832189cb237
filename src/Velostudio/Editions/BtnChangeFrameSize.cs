using Velostudio.Engine;
using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>A frame-size button of the single-frame viewer.</summary>
public class BtnChangeFrameSize : Component
{
    public int index;

    public void OnClick() => World.Singleton<SingleFrameAPI>()?.ChangeSize(index);
}
