/*
 * Drives the share menu through one session in the real window, with its own settings store and
 * browser put into the world's services so that the opened addresses can be read back. The steps
 * depend on their order: the menu is opened before its links and upload row are clicked, and the
 * log is cleared before the upload and again before the S key, so that each log check sees just
 * its own step. Screenshots go to a temporary folder that Dispose deletes.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Screenshots;
using Velostudio.Sharing.Social;
using Velostudio.Ui;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>
/// The share menu in the real window, driven by the scripted mouse and keys: the share button opens it, its
/// links open the networks' share pages, an upload without an address is not sent, and S still writes only the
/// store screenshots. The open menu is left as velostudio-share-menu.png in the temporary folder.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class ShareMenuWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-share-menu-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void The_share_menu_opens_its_links_sends_nothing_without_an_address_and_leaves_S_to_the_store_screenshots()
    {
        Display.SkipWithout();
        using var log = new TestLog(LogLevel.Information);
        using var backend = WindowShots.OpenConfigurator(1280, 720, out var world);
        // PictureUpload.PageKey is not among the keys set here; the upload check below looks for
        // that name in the log.
        var settings = new SettingsStore(null);
        settings.SetString(ProductSite.AddressKey, "http://velostudio.example");
        settings.SetString(ShareLink.TwitterHostKey, "twitter.example");
        settings.SetString(ShareLink.FacebookHostKey, "facebook.example");
        settings.SetString(ShareLink.VkHostKey, "vk.example");
        world.Services.Set(settings);
        var browser = new DesktopSystemBrowser();
        world.Services.Set<ISystemBrowser>(browser);
        // Looks the object up anew at each call; Single throws when the name is missing or carried
        // by two objects.
        GameObject Control(string name) => world.AllObjects().Single(o => o.Name == name);
        var menu = world.Singleton<GuiManager>()!.Transform.Find("Canvas/Panel_Configurator/Panel_ShareMenu")!.GameObject;
        var mouse = new ScriptedMouse(world, backend);

        Assert.False(menu.ActiveSelf);
        ShareWindowTests.Click(mouse, Control("Btn_Share"));
        Assert.True(menu.ActiveSelf);
        var open = mouse.Run(3);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "velostudio-share-menu.png"), Png.Encode(open));

        foreach (var link in new[] { "Btn_ShareTwitter", "Btn_ShareFacebook", "Btn_ShareVk" }) ShareWindowTests.Click(mouse, Control(link));
        // Compares the addresses in click order, each cut just after its question mark, so the
        // query is left out. An address without one gives -1 + 1 = 0 and is cut to an empty
        // string, which fails.
        Assert.Equal(
            ["https://twitter.example/share?", "https://facebook.example/sharer/sharer.php?", "http://vk.example/share.php?"],
            browser.Opened.Select(u => u[..(u.IndexOf('?') + 1)]));

        log.Clear();
        ShareWindowTests.Click(mouse, Control("Btn_UploadSnapshot"));
        mouse.Run(3);
        Assert.Contains(log.Entries, e => e.Message.Contains("not sent") && e.Message.Contains(PictureUpload.PageKey));
        if (world.Singleton<ShareInfoText>() is { } notice) Assert.Equal(PictureUpload.NotSentNotice, notice.uitext?.Value);

        var manager = world.Find(nameof(ScreenshotManager))!.GetComponent<ScreenshotManager>()!;
        Directory.CreateDirectory(Path.Combine(folder, "screens"));
        manager.WorkingDirectory = folder;
        log.Clear();
        // S is held for two frames, then up to 60 more run until the counter leaves 0. It must be
        // exactly 1, so a held key that counted a set twice would fail.
        mouse.Keys.Add(KeyCode.S);
        mouse.Run(2);
        mouse.Keys.Clear();
        for (int i = 0; i < 60 && manager.counter == 0; i++) mouse.Run(1);
        Assert.Equal(1, manager.counter);
        Assert.Equal(ScreenshotManager.Sizes.Count, Directory.GetFiles(Path.Combine(folder, "screens"), "*.png").Length);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(PictureUpload.BuildShotScript) || e.Message.Contains("build-code shot"));
    }
}
