using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Ui.Rows;

/// <summary>
/// A product row of a part panel's list: marks itself and starts its kind's change on the current bike with
/// the product's catalogue id. No row acts while the builder is busy building a bike or a frame, so two
/// changes never run on one record at once; the fork and frame rows also ignore a tap on the fitted row and
/// hand the interface's selection to the list, so that the row does not keep it.
/// </summary>
public abstract class ProductRow : Component
{
    /// <summary>The catalogue id the row carries, in the kind's own field.</summary>
    public abstract int Id { get; set; }

    /// <summary>True on the rows that ignore a tap on the fitted product.</summary>
    protected virtual bool Guarded => false;

    public void OnClick()
    {
        if (World.Singleton<BikeCreator2>() is not { creationComplete: true } builder) return;
        if (Guarded && GetComponent<ActiveListButton>() is { isActive: true }) return;
        GameObject.SendMessage("ActiveListButtonOnClick");
        if (Guarded) World.Singleton<EventSystem>()?.SetSelectedGameObject(Transform.Parent?.GameObject);
        if (World.Singleton<GuiManager>()?.curBike is { } bike) Change(builder, bike);
    }

    protected abstract void Change(BikeCreator2 builder, BikeComponents bike);
}
