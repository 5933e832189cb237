using Velostudio.Engine;

namespace Velostudio.Ui.Behaviours;

/// <summary>
/// A toggle of the screen that keeps its own on/off flag, flips it on every tap and then calls one of
/// two operations by the flag's value before the tap. Its look, where it has one, is an
/// <see cref="ActiveButton2"/> on the same object, bound to the same tap in the scene.
/// </summary>
public abstract class FlipToggle : Component
{
    public bool isActive;

    public void OnClick()
    {
        bool was = isActive;
        isActive = !was;
        if (was) WasOn();
        else WasOff();
    }

    /// <summary>The tap on a toggle that was on.</summary>
    protected abstract void WasOn();

    /// <summary>The tap on a toggle that was off.</summary>
    protected abstract void WasOff();
}
