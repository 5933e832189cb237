using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;

namespace Velostudio.Ar.Stands;

/// <summary>
/// A 3D part on an AR part stand. A press on it puts that catalogue part on the configurator's current bike
/// and refills the colour stand for it at once, unless the pointer is over the 2D interface, the builder is
/// building a whole bike or a frame, or the item is switched off because the part does not fit.
/// </summary>
public abstract class DiderPartItem : Component, IPointerDownHandler
{
    /// <summary>The catalogue id of the part the item offers.</summary>
    internal abstract int ItemId { get; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (World.Singleton<GuiManager>() is not { } gui || gui.IsClickOnGUI()) return;
        if (World.Singleton<BikeCreator2>() is not { creationComplete: true } builder) return;
        if (!Enabled) return;
        if (gui.curBike == null) return;
        Change(builder, gui.curBike, ItemId);
        if (World.Singleton<DiderUI>() is { } ui) ShowColors(ui, ItemId);
    }

    /// <summary>Starts the builder's change (or changes) for the part; they run over the next frames.</summary>
    protected abstract void Change(BikeCreator2 builder, BikeComponents bike, int id);

    /// <summary>Fills the colour stand for the part just ordered; nothing for parts without colours.</summary>
    protected virtual void ShowColors(DiderUI ui, int id) { }
}
