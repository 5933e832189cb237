using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>
/// The record half of a colour swatch: writes the swatch's colour index into its kind's colour index of the
/// current bike record. The swatch's repaint component changes the picture; this one what the build code keeps.
/// </summary>
public abstract class ColorRecord : Component
{
    public int index;

    public void OnClick()
    {
        if (World.Singleton<GuiManager>()?.curBike is { } bike) Record(bike, index);
    }

    protected abstract void Record(BikeComponents bike, int colorIndex);
}
