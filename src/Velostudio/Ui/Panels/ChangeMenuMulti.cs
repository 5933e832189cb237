using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Ui.Panels;

/// <summary>Moves sets of panels sideways: each tap moves the shown ones 400 left and the hidden ones 400 right.</summary>
public class ChangeMenuMulti : Component
{
    public List<GameObject> showPanel = new();
    public List<GameObject> hidePanel = new();

    public void OnClick()
    {
        foreach (var p in showPanel) if (p != null) p.Transform.LocalPosition += new Vector3(-400f, 0f, 0f);
        foreach (var p in hidePanel) if (p != null) p.Transform.LocalPosition += new Vector3(400f, 0f, 0f);
    }
}
