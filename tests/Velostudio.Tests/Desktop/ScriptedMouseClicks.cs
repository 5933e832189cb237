using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio.Tests.Desktop;

/// <summary>Clicks of a scripted mouse: move to the point, press for a frame, release, and let the frames after it run.</summary>
internal static class ScriptedMouseClicks
{
    public static void ClickAt(this ScriptedMouse mouse, Vector2 at, int after = 2)
    {
        mouse.Mouse = at;
        mouse.Run(1);
        mouse.Left = true;
        mouse.Run(1);
        mouse.Left = false;
        mouse.Run(after);
    }

    /// <summary>A click at the centre of the object's rectangle as of the last layout.</summary>
    public static void Click(this ScriptedMouse mouse, GameObject target, int after = 2)
        => mouse.ClickAt(target.GetComponent<RectTransform>()!.ScreenRect.Center, after);
}
