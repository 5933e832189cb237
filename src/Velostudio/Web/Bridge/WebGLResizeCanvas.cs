using Velostudio.Engine;

namespace Velostudio.Web.Bridge;

/// <summary>On the frame the R key goes down, asks the hosting page to resize the app's canvas, after a line on the page's console.</summary>
public class WebGLResizeCanvas : Component
{
    public const string ConsoleScript = "console.log('Resizing the canvas');";
    public const string ResizeScript = "ResizeWebGLCanvas();";

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(KeyCode.R)) return;
        var page = PageCallRouter.BridgeOf(World);
        page.Eval(ConsoleScript);
        page.Eval(ResizeScript);
    }
}
