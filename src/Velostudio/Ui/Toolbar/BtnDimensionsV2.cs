using Velostudio.Engine;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Ui.Toolbar;

/// <summary>
/// The dimension guides toggle: the first tap shows the current bike's guides, the next hides them. A bike
/// built anew starts with its guides hidden; the toggle then puts the new set in its own state, so that the
/// toggle and the screen never disagree.
/// </summary>
public class BtnDimensionsV2 : FlipToggle
{
    /// <summary>The dimension root the toggle last put in its state.</summary>
    [NonSerialized] private GameObject? followed;

    protected override void WasOn()
    {
        World.Singleton<GuiManager>()?.HideDimensions();
        followed = World.Singleton<GuiManager>()?.curDimensions;
    }

    protected override void WasOff()
    {
        World.Singleton<GuiManager>()?.ShowDimensions();
        followed = World.Singleton<GuiManager>()?.curDimensions;
    }

    /// <summary>
    /// After each frame's updates: when the screen holds a dimension root the toggle has not seen (a whole
    /// bike was rebuilt, which hides its new guides), the toggle shows it when it is on.
    /// </summary>
    protected override void LateUpdate() => Follow();

    /// <summary>Puts a newly received dimension root in the toggle's state.</summary>
    public void Follow()
    {
        var gui = World.Singleton<GuiManager>();
        if (gui is null) return;
        var current = gui.curDimensions;
        if (ReferenceEquals(current, followed)) return;
        followed = current;
        if (isActive && current.Exists()) gui.ShowDimensions();
    }
}
