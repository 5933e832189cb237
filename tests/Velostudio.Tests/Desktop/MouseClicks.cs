using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Tests.Desktop;

/// <summary>The configurator in the real window with a hovering scripted mouse, and clicks of it on interface objects.</summary>
internal static class MouseClicks
{
    /// <summary>The configurator once its start bike stands, with a scripted mouse that hovers as a real one does.</summary>
    public static RaylibBackend OpenConfigurator(int width, int height, out World world, out ScriptedMouse mouse)
    {
        var backend = WindowShots.OpenConfigurator(width, height, out world);
        world.Input.MousePresent = true;
        mouse = new ScriptedMouse(world, backend);
        return backend;
    }

    /// <summary>A click at an interface object's middle as laid out now: move there, press, release, a few frames after.</summary>
    public static void Click(this ScriptedMouse mouse, GameObject target) => mouse.Click(target.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>A click at a screen point: move there, press, release, a few frames after.</summary>
    public static void Click(this ScriptedMouse mouse, Vector2 at)
    {
        mouse.Run(1);
        mouse.Mouse = at;
        mouse.Run(1);
        mouse.Left = true;
        mouse.Run(1);
        mouse.Left = false;
        mouse.Run(3);
    }
}
