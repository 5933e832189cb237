using System.Numerics;
using Velostudio.Desktop;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>
/// The launcher in the real window with a scripted mouse: a click on the middle card opens the single-frame
/// viewer, a drag turns its camera, a click on a size button swaps the frame, and BACK returns to the cards.
/// The pictures are written to the temporary folder.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class EditionWindowTests
{
    private const int Width = 1280, Height = 720;

    [SkippableFact]
    public void A_user_opens_the_single_frame_edition_turns_it_changes_the_size_and_comes_back()
    {
        Display.SkipWithout();
        var world = new World { Assets = new Assets(RepoFolders.Resources()) };
        using var backend = RaylibBackend.Open(Width, Height);
        backend.Attach(world);
        var mouse = new ScriptedMouse(world, backend) { Mouse = new Vector2(40, 40) };
        var list = LauncherScene.Open(world);
        var cards = mouse.Run(5);
        WindowShots.Save(cards, "launcher");

        mouse.ClickAt(new Vector2(Width / 2f, Height / 2f));
        for (int i = 0; i < 900 && !SingleFrameScene.IsReady(world); i++) mouse.Run(1);
        Assert.True(SingleFrameScene.IsReady(world), "the edition did not open");
        Assert.False(list.isActive);
        var viewer = world.Singleton<SingleFrameAPI>()!;
        var before = mouse.Run(5);
        WindowShots.Save(before, "single-frame");
        Assert.True(WindowShots.Differing(cards, before, new Rect(0, 0, Width, Height)) > Width * Height / 10);

        var cam = world.FindObjectOfType<DrovikCamera>()!;
        float yaw = cam.wantedRotationAngleX;
        mouse.Mouse = new Vector2(500, 360);
        mouse.Left = true;
        mouse.Run(1);
        for (int i = 0; i < 10; i++)
        {
            mouse.Mouse += new Vector2(15, 0);
            mouse.Run(1);
        }
        mouse.Left = false;
        mouse.Run(60);
        Assert.NotEqual(yaw, cam.wantedRotationAngleX);

        var oldFrame = viewer.bike!.frame;
        mouse.ClickAt(Centre("Btn_Size_L"));
        var large = mouse.Run(5);
        WindowShots.Save(large, "single-frame-L");
        Assert.Equal(2, viewer.curSizeIndex);
        Assert.NotSame(oldFrame, viewer.bike.frame);

        mouse.ClickAt(Centre(ButtonsList.BackButtonName));
        var back = mouse.Run(5);
        WindowShots.Save(back, "launcher-back");
        Assert.True(list.isActive);
        Assert.Null(world.Singleton<SingleFrameAPI>());
        // The cards again, not the bike: the picture is the launcher's, up to the hover looks.
        Assert.True(WindowShots.Differing(large, back, new Rect(0, 0, Width, Height)) > Width * Height / 10);
        Assert.True(WindowShots.Differing(cards, back, new Rect(0, 0, Width, Height)) < WindowShots.Differing(large, back, new Rect(0, 0, Width, Height)) / 4);

        Vector2 Centre(string name)
        {
            var rect = world.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;
            return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        }
    }

    private static void Click(ScriptedMouse mouse, Vector2 at) => mouse.Click(at);

    private static void Save(Texture2D picture, string name)
        => File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-{name}.png"), picture.EncodeToPng());
}
