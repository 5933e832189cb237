using Velostudio.Builder;
using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>A fork travel button: lengthens (positive) or shortens the current fork's travel within its limits and rewrites the travel label.</summary>
public class BtnChangeForkTravel : Component
{
    /// <summary>Metres per tap.</summary>
    public float travelDelta;

    public void OnClick()
    {
        var gui = World.Singleton<GuiManager>();
        gui?.curBike?.GameObject.GetComponent<BikeControl>()?.ChangeForkTravel(travelDelta);
        gui?.UpdateForkTravelLbl();
    }
}
