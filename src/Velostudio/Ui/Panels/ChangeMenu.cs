using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ui.Panels;

/// <summary>Swaps two panels: one to its shown place left of its parent's centre, the other out to the right.</summary>
public class ChangeMenu : Component
{
    public GameObject? showPanel;
    public GameObject? hidePanel;

    public void OnClick()
    {
        if (showPanel != null) showPanel.Transform.LocalPosition = new Vector3(-692f, 0f, 0f);
        if (hidePanel != null) hidePanel.Transform.LocalPosition = new Vector3(692f, 0f, 0f);
    }
}
