using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The configurator screen's controller. For now it only counts the switches back to the configurator
/// panel; the screen itself comes with the interface work.
/// </summary>
public class GuiManager : Component
{
    public static GuiManager? mInstance;

    [NonSerialized] public int setupConfigUICalls;

    protected override void Awake() => mInstance = this;

    /// <summary>Shows the configurator panel and hides the shop panel.</summary>
    public void SetupConfigUI() => setupConfigUICalls++;
}
