using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Ui.Rows;

/// <summary>
/// A size row of the frame or tyre panel: changes the size of the fitted part on the current bike. Like the
/// product rows it does nothing while the builder is busy, so two changes never run on one record at once.
/// </summary>
public abstract class SizeRow : Component
{
    public void OnClick()
    {
        if (World.Singleton<BikeCreator2>() is { creationComplete: true } builder && World.Singleton<GuiManager>()?.curBike is { } bike)
            Change(builder, bike);
    }

    protected abstract void Change(BikeCreator2 builder, BikeComponents bike);
}
