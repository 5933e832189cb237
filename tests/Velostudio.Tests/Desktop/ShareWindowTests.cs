using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Sharing.Social;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// The toolbar's share button in the real window: the shared picture is the 3D view without the interface, with
/// the maker's logo in its corner, and the share notice shows on the screen where the picture went, then fades.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ShareWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-share-window-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void A_click_on_share_writes_the_view_with_the_logo_and_without_the_screen()
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(1280, 720, out var world);
        world.Services.Set(new AppStorage(folder));
        var share = world.AllObjects().Single(o => o.Name == "Btn_Share");
        var mouse = new ScriptedMouse(world, backend);
        var before = mouse.Run(3);
        Click(mouse, share);
        // The share button opens the share menu; its first row hands the picture to the share sheet.
        Click(mouse, world.AllObjects().Single(o => o.Name == "Btn_ShareSheet"));
        // Closed again, so that the window shows the view the picture is compared with.
        Click(mouse, share);
        var window = mouse.Run(4);

        var file = Assert.Single(Directory.GetFiles(folder, "*.png"));
        File.Copy(file, Path.Combine(Path.GetTempPath(), "velostudio-share.png"), overwrite: true);
        var picture = Png.TryDecode(File.ReadAllBytes(file))!;
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // The logo's white letters in the bottom-right corner; none of the screen's white toolbar and column.
        int white = LogoCorner.WhitePixels(picture);
        Assert.True(white > 100, $"Only {white} white logo pixels.");
        var toolbar = share.Transform.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(WindowShots.Differing(window, picture, toolbar) > toolbar.Width * toolbar.Height / 4);
        Assert.True(WindowShots.Differing(window, picture, new Rect(500, 200, 300, 300)) < 300);

        // The notice names the file, drawn over the top of the view, and is gone a few seconds later.
        var notice = world.Find("ShareInfo")!;
        Assert.Equal(BtnShareAndroid.NoticeText(file, null), notice.GetComponentInChildren<Text>()!.Value);
        var area = notice.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(WindowShots.Differing(before, window, area) > area.Width * area.Height / 3, "the notice is not on the screen");
        var later = mouse.Run((int)((BtnShareAndroid.NoticeShown + BtnShareAndroid.NoticeFade) * 60) + 10);
        Assert.True(WindowShots.Differing(before, later, area) < area.Width * area.Height / 50, "the notice stayed");
        WindowShots.Save(window, "share-notice");
    }

    /// <summary>Moves the scripted mouse onto the control and clicks it: a press held two frames, then the release.</summary>
    internal static void Click(ScriptedMouse mouse, GameObject control)
    {
        mouse.Mouse = control.GetComponent<RectTransform>()!.ScreenRect.Center;
        mouse.Run(3);
        mouse.Left = true;
        mouse.Run(2);
        mouse.Left = false;
        mouse.Run(2);
    }
}
