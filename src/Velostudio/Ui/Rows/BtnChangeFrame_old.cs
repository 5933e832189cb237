using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>A legacy frame button: sends "ChangeFrame" with its index to the object "_MasterManager", which nothing answers.</summary>
public class BtnChangeFrame_old : Component
{
    public int frameIndex;

    public void OnClick() => World.Find("_MasterManager")?.SendMessage("ChangeFrame", frameIndex);
}
