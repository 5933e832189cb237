using Velostudio.Engine;

namespace Velostudio.Ui.Behaviours;

/// <summary>Keeps the text of the 3D label on its object as the scene started with it.</summary>
public class ChangeText : Component
{
    public string text = "";

    protected override void Start() => text = GetComponent<TextMesh>()?.Text ?? text;
}
