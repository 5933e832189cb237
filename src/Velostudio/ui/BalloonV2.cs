using System.Numerics;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The 3D balloon that names a part on the bike. For now it is placed, labelled and marked selected;
/// turning to the camera, its highlight animation and taps come with the screen.
/// </summary>
public class BalloonV2 : Component
{
    public GuiManager.BalloonType type;

    public bool isSelected;

    /// <summary>Sets the local position and the label, and switches on the displays of children 0 and 1.</summary>
    public void SetupBalloon(string text, Vector3 pos)
    {
        Transform.LocalPosition = pos;
        var label = Transform.Find("TextPrefab")?.GameObject.GetComponent<TextMesh>();
        if (label is not null) label.Text = text;
        GuiManager.SetDisplays(GameObject, true);
    }

    public void SetSelected() => isSelected = true;

    public void SetNotSelected() => isSelected = false;
}
