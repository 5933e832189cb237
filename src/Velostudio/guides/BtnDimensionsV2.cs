using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The configurator screen's dimensions toggle: each tap flips <see cref="isActive"/> and shows or hides the
/// current bike's whole guide set through the screen controller. A bike built anew starts with its guides
/// hidden; the toggle then puts the new set in its own state, so that the toggle and the screen never disagree.
/// </summary>
public class BtnDimensionsV2 : Component
{
    /// <summary>Whether the guides are shown, as far as this toggle knows; its start value comes from the scene.</summary>
    public bool isActive;

    /// <summary>The dimension root the toggle last put in its state.</summary>
    [NonSerialized] private GameObject? followed;

    /// <summary>Bound to the button's click.</summary>
    public void OnClick()
    {
        bool was = isActive;
        isActive = !isActive;
        var gui = GuiManager.mInstance;
        if (gui is null) return;
        if (was) gui.HideDimensions();
        else gui.ShowDimensions();
        followed = gui.curDimensions;
    }

    /// <summary>
    /// After each frame's updates: when the screen holds a dimension root the toggle has not seen (a whole
    /// bike was rebuilt, which hides its new guides), the toggle shows it when it is on.
    /// </summary>
    protected override void LateUpdate() => Follow();

    /// <summary>Puts a newly received dimension root in the toggle's state.</summary>
    public void Follow()
    {
        var gui = GuiManager.mInstance;
        if (gui is null) return;
        var current = gui.curDimensions;
        if (ReferenceEquals(current, followed)) return;
        followed = current;
        if (isActive && current.Exists()) gui.ShowDimensions();
    }
}
