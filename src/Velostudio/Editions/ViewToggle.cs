using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Ui.Behaviours;

namespace Velostudio.Editions;

/// <summary>
/// A view toggle of the single-frame viewer: it shows or hides its view when it starts (by its flag) and on
/// every tap, and the viewer turns it off when the other view is shown. Its look is the
/// <see cref="ActiveButton2"/> on the same object.
/// </summary>
public abstract class ViewToggle : FlipToggle
{
    protected override void Start()
    {
        if (isActive) Show();
        else Hide();
    }

    /// <summary>Turns the toggle off: its flag, its look and its view; also reached by the "SetNotActive" message.</summary>
    public void SetNotActive()
    {
        EngineLog.For(GetType()).LogDebug("{Toggle}", Name);
        isActive = false;
        GetComponent<ActiveButton2>()?.SetNotActive();
        Hide();
    }

    protected override void WasOn() => Hide();

    protected override void WasOff() => Show();

    protected abstract void Show();

    protected abstract void Hide();
}
