/*
 * Opens a real 1280 × 720 window, attaches a world to it, builds the launcher scene and plays
 * scripted mouse frames over it. The one test runs as a chain: centre the first card, grow the
 * window, then click the neighbouring card, so each step starts from the state the last one left.
 */
using System.Numerics;
using Raylib_cs;
using Velostudio.Desktop;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>The launcher's cards in the real window, at its first size and after it grows; the pictures are written to the temporary folder.</summary>
[Collection(RealWindow.Name)]
public sealed class LauncherWindowTests
{
    [SkippableFact]
    public void The_selected_card_stays_in_the_middle_when_the_window_grows_and_every_card_is_named()
    {
        Display.SkipWithout();
        var world = new World { Assets = new Assets(RepoFolders.Resources()) };
        using var backend = RaylibBackend.Open(1280, 720);
        backend.Attach(world);
        var mouse = new ScriptedMouse(world, backend) { Mouse = new Vector2(20, 20) };
        var list = LauncherScene.Open(world);
        WindowShots.Save(mouse.Run(20), "launcher-1280");
        AssertCentred(list, 1280, 720);

        Raylib.SetWindowSize(1920, 1080);
        // The new size reaches the world only as frames run, so this waits up to 200 of them. If
        // the width never changes the loop simply ends, and the assertion below fails, which also
        // checks the height.
        for (int i = 0; i < 200 && world.Screen.Width != 1920; i++) mouse.Run(1);
        Assert.Equal((1920, 1080), (world.Screen.Width, world.Screen.Height));
        WindowShots.Save(mouse.Run(20), "launcher-1920");
        AssertCentred(list, 1920, 1080);

        // Through the mouse: a tap on the card to the right steps the row, and that card comes to the middle.
        var next = list.btnsParent!.GetChild(1).GetComponent<RectTransform>()!.ScreenRect.Center;
        // The pointer rests on the card for a frame, then press and release each get a frame of
        // their own; the 90 frames after that let the row come to rest before it is measured.
        mouse.Mouse = next;
        mouse.Run(1);
        mouse.Left = true;
        mouse.Run(1);
        mouse.Left = false;
        mouse.Run(90);
        Assert.Equal(1, list.curIndex);
        AssertCentred(list, 1920, 1080);
        for (int i = 0; i < list.btnsParent.ChildCount; i++)
        {
            // Card order must match LauncherScene.Editions, since child i is compared with edition
            // i.
            var title = list.btnsParent.GetChild(i).Find("TextInfo")!;
            Assert.True(title.GameObject.ActiveInHierarchy, $"card {i} has no name on show");
            Assert.Equal(LauncherScene.Editions[i].Title, title.GetComponentInChildren<Text>()!.Value);
        }
    }

    private static void AssertCentred(ButtonsList list, int width, int height)
    {
        // Reads curIndex at the time of the call, so it follows the selection. At 1280 × 720 a
        // centre at x 637 passes and one at 636 fails, because the difference must stay below 4
        // pixels.
        var card = list.btnsParent!.GetChild(list.curIndex).GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Math.Abs(card.Center.X - width / 2f) < 4f && Math.Abs(card.Center.Y - height / 2f) < 4f,
            $"at {width} × {height} the selected card's centre is at {card.Center}");
    }
}
