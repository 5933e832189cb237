using Velostudio.Catalogue;
using Velostudio.Dimensions;
using Velostudio.Engine;

namespace Velostudio.Web.Clients;

/// <summary>
/// The dimension guides placed on a client model in its scene. They draw themselves; this component only
/// shows and hides its own object, which holds them.
/// </summary>
public abstract class ClientModelGuides : Component
{
    /// <summary>Flips on every toggle.</summary>
    public bool showGuides;

    /// <summary>The scene's guide objects; set in the scene and read by none of the operations here.</summary>
    public BikeComponents? bike;
    public Transform? parent;
    public Distance? wheelBase;
    public Distance? seatTube;
    public Distance? headTube;
    public Distance? chainstay;
    public Distance? topTubeHor;
    public Distance? soHeight;
    public Angle? hta;
    public Angle? sta;
    public Axle? frontAxle;
    public Axle? rearAxle;
    public Axle? bbAxle;

    /// <summary>The guides are placed in the scene; nothing to set up.</summary>
    public void SetupGuides()
    {
    }

    /// <summary>The model does not change shape; nothing to update.</summary>
    public void UpdateGuides()
    {
    }

    /// <summary>Flips <see cref="showGuides"/>; the object is shown exactly when it is now set.</summary>
    public void ToggleGuides()
    {
        showGuides = !showGuides;
        GameObject.SetActive(showGuides);
    }
}
