/*
 * A click deactivates the panel object without destroying it.
 */
using Velostudio.Engine;

namespace Velostudio.Sharing.Promotion;

/// <summary>Closes the banner panel.</summary>
public class BtnCloseBunner : Component
{
    public GameObject? panelBanner;

    /// <summary>
    /// With no panel set, nothing happens.
    /// </summary>
    public void OnClick() => panelBanner?.SetActive(false);
}
