using Velostudio.Engine;
using Velostudio.Pickers;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.Sharing.Screenshots;
using Velostudio.Sharing.Social;
using Velostudio.TestKit;
using Velostudio.Ui.Toolbar;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// The lighter share controls: the social share pages with their queries exactly as written and their events,
/// nothing opened without a usable host, the VK snapshot handed to the page as base64, the calls of the
/// Android side, and the notice panel's timing.
/// </summary>
public sealed class ShareLinkTests : IDisposable
{
    private readonly TestWorld test = new();
    private HeadlessHost host => test.Host;
    private readonly SettingsStore settings;
    private readonly DesktopSystemBrowser browser = new();
    private readonly LocalAnalyticsClient analytics;

    public ShareLinkTests()
    {
        settings = new SettingsStore(Path.Combine(test.Folder, "settings.json"));
        host.World.Services.Set(settings);
        host.World.Services.Set<ISystemBrowser>(browser);
        analytics = new LocalAnalyticsClient(host.World);
        host.World.Services.Set<IAnalyticsClient>(analytics);
        new GameObject(GoogleAnalytics.ObjectName, host.World).AddComponent<GoogleAnalytics>();
        settings.SetString(ProductSite.AddressKey, "http://bikes.example");
    }

    public void Dispose() => test.Dispose();

    public static TheoryData<Action<GameObject>, string, string, string> Links => new()
    {
        { go => go.AddComponent<TwitterBtnAndroid>().OnClick(), ShareLink.TwitterHostKey,
            "https://twitter.example/share?text=%23Velostudio, Velostudio - http://bikes.example", "Twitter Android" },
        { go => go.AddComponent<FBBtnAndroid>().OnClick(), ShareLink.FacebookHostKey,
            "https://twitter.example/sharer/sharer.php?u=http://bikes.example&t=LiveVelostudio", "Facebook Android" },
        { go => go.AddComponent<VKBtnAndroid>().OnClick(), ShareLink.VkHostKey,
            "http://twitter.example/share.php?url=http://bikes.example&title=Velostudio&description=Velostudio - http://bikes.example", "Vkotakte Android" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Each_share_button_opens_its_page_with_the_query_as_written_and_logs_its_event(Action<GameObject> press, string hostKey, string url, string eventName)
    {
        settings.SetString(hostKey, "twitter.example");
        press(new GameObject("Btn", host.World));

        Assert.Equal([url], browser.Opened);
        Assert.Equal([eventName], analytics.Logged);
    }

    [Theory]
    [InlineData("")]
    [InlineData("evil.example/steal?x=")]
    [InlineData("file:///etc")]
    public void Without_a_plain_host_name_nothing_is_opened_but_the_event_is_logged(string setting)
    {
        settings.SetString(ShareLink.TwitterHostKey, setting);
        new GameObject("Btn", host.World).AddComponent<TwitterBtnAndroid>().OnClick();

        Assert.Empty(browser.Opened);
        Assert.Equal(["Twitter Android"], analytics.Logged);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_VK_button_hands_an_800_by_470_snapshot_to_the_page_and_leaves_full_screen(bool fullScreen, int exits)
    {
        var page = new RecordingPageBridge();
        host.World.Services.Set<IPageBridge>(page);
        var display = new RecordingDisplay { FullScreen = fullScreen };
        host.World.Services.Set<IDisplayModes>(display);
        new GameObject("cam", host.World) { Tag = "MainCamera" }.AddComponent<Camera>();
        new GameObject("Btn_Fullscreen", host.World).AddComponent<FullscreenBtn>();
        var vk = new GameObject("Vk", host.World).AddComponent<Vk>();
        vk.ms = new GameObject("MakeSnapshot", host.World).AddComponent<MakeSnapshot>();
        host.RunFrame();
        vk.OnClick();

        var call = Assert.Single(page.Sent);
        Assert.Equal("FromViewerToVk", call.Function);
        var picture = Png.TryDecode(Convert.FromBase64String(Assert.Single(call.Args)))!;
        Assert.Equal((800, 470), (picture.Width, picture.Height));
        Assert.Equal(Convert.ToBase64String(vk.ms.shot), call.Args[0]);
        Assert.Equal(exits, display.Calls.Count);
    }

    [Fact]
    public void The_Android_side_sets_the_login_status_swaps_the_login_for_the_share_control_and_stores_material_texts()
    {
        var android = new GameObject(AndroidCommunication.ObjectName, host.World).AddComponent<AndroidCommunication>();
        android.fBlog = new GameObject("FbLogin", host.World);
        android.fBscreen = new GameObject("FbScreen", host.World);
        android.fBscreen.SetActive(false);
        Assert.Equal(("", "11"), (android.CheckFbStatus(), android.pp));

        android.FbLoginStatus("connected");
        android.FbLoginComplete();
        android.MyFunction("");

        Assert.Equal(("connected", ""), (android.CheckFbStatus(), android.pp));
        Assert.Equal((false, true), (android.fBlog.ActiveSelf, android.fBscreen.ActiveSelf));
    }

    [Fact]
    public void A_material_text_from_the_phone_paints_each_pickers_parts_with_the_slot_its_character_names()
    {
        Material Paint(string name) => new() { Name = name };
        (GameObject Picker, MeshRenderer Part) Picker(string name)
        {
            var part = new GameObject(name + " part", host.World).AddComponent<MeshRenderer>();
            part.SharedMaterials = [Paint("base"), Paint("old")];
            var go = new GameObject(name, host.World);
            var circle = go.AddComponent<Circle>();
            circle.parts = [part.Transform];
            circle.matIndexes = [1];
            circle.mats = [Paint("slot 0"), null, Paint("slot 2"), Paint("slot 3"), null, null, null];
            circle.curBtn = 0;
            return (go, part);
        }
        var first = Picker("first");
        var second = Picker("second");
        var third = Picker("third");
        var android = new GameObject(AndroidCommunication.ObjectName, host.World).AddComponent<AndroidCommunication>();
        android.colorPickers = [first.Picker, new GameObject("no picker", host.World), second.Picker, third.Picker, null];
        test.Log.Clear();

        // Slot 3, a position without a picker, a slot without a material, a character that is no slot; the fifth
        // character has no picker position at all.
        android.MyFunction("3x1z2");

        Assert.Equal(["base", "slot 3"], first.Part.SharedMaterials.Select(m => m.Name));
        Assert.Equal(3, first.Picker.GetComponent<Circle>()!.curBtn);
        foreach (var untouched in (GameObject[])[second.Picker, third.Picker])
            Assert.Equal(0, untouched.GetComponent<Circle>()!.curBtn);
        Assert.Equal(["base", "old"], second.Part.SharedMaterials.Select(m => m.Name));
        Assert.Equal(["base", "old"], third.Part.SharedMaterials.Select(m => m.Name));
        Assert.Equal(2, test.Log.Entries.Count(e => e.Message.Contains("names no material")));
    }

    [Fact]
    public void The_notice_panel_shows_its_children_for_the_show_time_and_hides_them_after_the_hide_time()
    {
        var panel = new GameObject("Panel", host.World).AddComponent<ShareInfoPanel>();
        var child = new GameObject("Text", host.World);
        child.Transform.SetParent(panel.Transform, false);
        child.SetActive(false);
        host.RunFrame();
        panel.ShowMessage("ignored", 2f, 1f);
        Assert.True(child.ActiveSelf);

        host.RunFrames(174); // 2.9 s
        Assert.True(panel.isVisible && child.ActiveSelf);
        host.RunFrames(12); // 3.1 s
        Assert.False(panel.isVisible || child.ActiveSelf);
    }

    [Fact]
    public void The_Instagram_control_removes_its_own_object_when_it_starts()
    {
        var go = new GameObject("Instagram", host.World);
        go.AddComponent<Instagram>();
        host.RunFrame();
        Assert.False(go.IsAlive);
    }
}
