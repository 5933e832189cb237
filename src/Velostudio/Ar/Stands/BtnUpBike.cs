using Velostudio.Engine;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ar.Stands;

/// <summary>The repair stand's toggle: each click raises the bike onto the stand or lowers it again.</summary>
public class BtnUpBike : Component
{
    public bool active;

    public void OnClick()
    {
        active = !active;
        World.Singleton<DiderUI>()?.BtnBikeUp(active);
    }

    /// <summary>Switches the toggle off, state and look, without moving the bike.</summary>
    public void NotActive()
    {
        active = false;
        GetComponent<ActiveButton2>()?.SetNotActive();
    }
}
