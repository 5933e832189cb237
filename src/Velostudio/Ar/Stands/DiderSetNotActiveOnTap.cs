using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Ar.Stands;

/// <summary>
/// Switches the controls on its object off when the user taps away from the 2D interface: a single touch
/// that began this frame, and then a press of the primary mouse button, each send "SetNotActive" to every
/// component here. A phone's tap may deliver it twice.
/// </summary>
public class DiderSetNotActiveOnTap : Component
{
    protected override void Update()
    {
        var input = World.Input;
        bool overInterface = World.Singleton<GuiManager>()?.IsClickOnGUI() == true;
        if (input.TouchCount == 1 && input.GetTouch(0).Phase == TouchPhase.Began && !overInterface) GameObject.SendMessage("SetNotActive");
        if (input.GetMouseButtonDown(0) && !overInterface) GameObject.SendMessage("SetNotActive");
    }
}
