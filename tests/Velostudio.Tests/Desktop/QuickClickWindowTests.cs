using System.Numerics;
using System.Runtime.InteropServices;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// A click whose press and release reach the window between two of its frames (a quick tap of a touchpad),
/// sent to the display's X server from outside the program and read by the window itself: it opens the entry's
/// panel as a slower click does.
/// </summary>
[Collection(RealWindow.Name)]
public sealed partial class QuickClickWindowTests
{
    [SkippableFact]
    public void A_press_and_release_within_one_frame_is_a_click()
    {
        Display.SkipWithout();
        nint x = XOpenDisplay(0);
        Skip.If(x == 0 || XTestQueryExtension(x, out _, out _, out _, out _) == 0, "The display has no XTest extension to click with.");
        try
        {
            using var backend = WindowShots.OpenConfigurator(1280, 720, out var world);
            world.Input.MousePresent = true;
            var gui = world.Singleton<GuiManager>()!;
            var entry = gui.partCompPanel!.Transform.GetChild(0).GetChild(0).Find("Btn_frame")!.GetComponent<RectTransform>()!;

            // The pointer onto the entry, as the window sees it.
            var at = entry.ScreenRect.Center;
            var window = Raylib_cs.Raylib.GetWindowPosition();
            XTestFakeMotionEvent(x, -1, (int)(window.X + at.X), (int)(window.Y + world.Screen.Height - at.Y), 0);
            XFlush(x);
            for (int i = 0; i < 60 && Vector2.Distance(world.Input.MousePosition, at) > 1.5f; i++) Frame(backend, world);
            Assert.True(Vector2.Distance(world.Input.MousePosition, at) <= 1.5f, $"the pointer is at {world.Input.MousePosition}, not {at}");
            for (int i = 0; i < 3; i++) Frame(backend, world);

            // Press and release at once: both reach the window before it reads its events again.
            XTestFakeButtonEvent(x, 1, 1, 0);
            XTestFakeButtonEvent(x, 1, 0, 0);
            XFlush(x);
            for (int i = 0; i < 6; i++) Frame(backend, world);

            Assert.Same(gui.framePanel, gui.curPanel);
            Assert.True(gui.framePanel!.ActiveInHierarchy, "the frame panel is not shown");
        }
        finally { XCloseDisplay(x); }
    }

    private static void Frame(RaylibBackend backend, World world)
    {
        backend.ReadInput(world);
        world.Frame(1f / 60f);
        backend.Present();
        Thread.Sleep(5);
    }

    [LibraryImport("libX11.so.6")] private static partial nint XOpenDisplay(nint name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(nint display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(nint display);
    [LibraryImport("libXtst.so.6")] private static partial int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [LibraryImport("libXtst.so.6")] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
