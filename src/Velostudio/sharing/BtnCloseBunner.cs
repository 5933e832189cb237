/*
 * Deactivates the assigned panel on each press.
 */
using Velostudio.Engine;

namespace Velostudio;

/// <summary>Closes the banner panel.</summary>
public class BtnCloseBunner : Component
{
    public GameObject? panelBanner;

    /// <summary>
    /// With no panel set, a press does nothing.
    /// </summary>
    public void OnClick() => panelBanner?.SetActive(false);
}
