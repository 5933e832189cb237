using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Ui;

/// <summary>A piece of the screen controller's work: it acts on the controller's fields, in its world, and logs under the controller's name.</summary>
internal abstract class ScreenControllerPart
{
    protected readonly GuiManager gui;
    protected readonly ILogger log = EngineLog.For<GuiManager>();

    protected ScreenControllerPart(GuiManager gui) => this.gui = gui;

    protected World World => gui.World;
}
