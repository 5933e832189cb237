using Velostudio.Engine;
using Velostudio.Web.Bridge;

namespace Velostudio.Editions;

/// <summary>A frame-colour button of the single-frame viewer.</summary>
public class BtnChangeFrameColor : Component
{
    public int index;

    public void OnClick() => World.Singleton<SingleFrameAPI>()?.ChangeColor(index);
}
