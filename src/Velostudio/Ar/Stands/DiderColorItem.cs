using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;

namespace Velostudio.Ar.Stands;

/// <summary>
/// A colour copy on the AR colour stand: a press on it paints the configurator's current bike's part (or
/// pair of parts) in colour <see cref="index"/> and records the index in the builder's current bike, unless
/// the pointer is over the 2D interface. A part of the pair without a colour set leaves both as they are.
/// </summary>
public abstract class DiderColorItem : Component, IPointerDownHandler
{
    /// <summary>The colour index, counted over the stock colours, then the custom ones; 0 is the default colour.</summary>
    public int index;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (World.Singleton<GuiManager>() is not { } gui || gui.IsClickOnGUI()) return;
        if (gui.curBike == null) return;
        var sets = Targets(gui.curBike).Select(p => p == null ? null : p.GetComponent<Colors>()).ToList();
        if (sets.Count == 0 || sets.Any(s => s is null)) return;
        foreach (var set in sets) set!.ChangeColor(index);
        if (World.Singleton<BikeCreator2>()?.curBike is { } record) Record(record, index);
    }

    /// <summary>The parts painted, in order.</summary>
    protected abstract IEnumerable<Component?> Targets(BikeComponents bike);

    /// <summary>Writes the colour index into the record's fields for the part.</summary>
    protected abstract void Record(BikeComponents bike, int colorIndex);
}
