using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Sharing.Analytics;
using Velostudio.Sharing.Promotion;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// The banner for the maker's other app (its layout for every screen shape, laid out again when the screen
/// changes, the tap) and the other-app check (the report at start, the checks after each gain of focus,
/// the install after a banner tap, a check that cannot be made).
/// </summary>
public sealed class PromotionTests : IDisposable
{
    private readonly TestWorld test = new(frameTime: 0.25f, settings: false);
    private readonly FakeCheck check = new();
    private readonly AppFocus focus = new();
    private readonly DesktopSystemBrowser browser = new();
    private readonly LocalAnalyticsClient analytics;

    public PromotionTests()
    {
        test.World.Services.Set<IOtherAppCheck>(check);
        test.World.Services.Set(focus);
        test.World.Services.Set<ISystemBrowser>(browser);
        analytics = (LocalAnalyticsClient)new GameObject(GoogleAnalytics.ObjectName, test.World).AddComponent<GoogleAnalytics>().Client;
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Narrows the log to the other-app events and the banner click, so unrelated events logged at
    /// start do not upset the exact comparisons.
    /// </summary>
    private IEnumerable<string> Events => analytics.Logged.Where(e => e.StartsWith("Android: Q&V", StringComparison.Ordinal) || e == AnalyticsEvents.BannerClick);

    /// <summary>
    /// Landscape screens give up 100 pixels, portrait and square ones 50, and the picture keeps its
    /// proportions inside the rest. On 2400 × 1080 a 600 × 300 picture at the full 2300 width would
    /// be 1150 high, over the 980 allowed, so height decides: 1960 × 980. Fractions are cut: 1030 /
    /// 4 = 257.5 gives 257. On 90 × 60 the width left is negative and the size becomes zero.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 600, 150, 1820, 455)]
    [InlineData(1920, 1080, 300, 600, 490, 980)]
    [InlineData(1080, 1920, 600, 150, 1030, 257)]
    [InlineData(1000, 1000, 600, 150, 950, 237)]
    [InlineData(2400, 1080, 600, 300, 1960, 980)]
    [InlineData(90, 60, 600, 150, 0, 0)]
    public void The_banner_fits_the_screen_by_its_shape(int w, int h, int tw, int th, int width, int height)
        => Assert.Equal((width, height), Banner.Fit(w, h, tw, th));

    private (Banner Banner, RectTransform Picture, Canvas Canvas) BannerOnCanvas(int pictureWidth, int pictureHeight)
    {
        var canvas = new GameObject("Canvas", test.World).AddComponent<Canvas>();
        var banner = new GameObject("Banner", test.World);
        banner.AddComponent<RectTransform>();
        banner.AddComponent<Image>();
        banner.Transform.SetParent(canvas.Transform);
        var picture = new GameObject("Picture", test.World);
        var rect = picture.AddComponent<RectTransform>();
        picture.AddComponent<Image>().Sprite = new Texture2D(pictureWidth, pictureHeight);
        picture.Transform.SetParent(banner.Transform);
        picture.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var component = banner.AddComponent<Banner>();
        component.imgObj = picture;
        component.androidUrl = "https://store.example.org/other";
        return (component, rect, canvas);
    }

    [Fact]
    public void The_picture_takes_its_size_in_screen_pixels_and_is_laid_out_again_when_the_screen_changes()
    {
        test.World.Screen.Width = 960;
        test.World.Screen.Height = 540;
        var (banner, picture, _) = BannerOnCanvas(600, 150);
        test.Host.RunFrame();
        // 960 × 540 is half the reference screen: 860 × 214 pixels (860 / 600 × 150 falls a hair short of 215 and is
        // cut) are 1720 × 428 canvas units, halved again across for the picture's own scale.
        Assert.Equal(new Vector2(860f, 428f), picture.SizeDelta);
        Assert.Equal((960, 540), (banner.oldSW, banner.oldSH));

        test.World.Screen.Width = 1080;
        test.World.Screen.Height = 1920;
        test.Host.RunFrame();
        float scale = MathF.Pow(2f, (MathF.Log2(1080f / 1920f) + MathF.Log2(1920f / 1080f)) / 2f);
        Assert.Equal(new Vector2(1030f / scale / 2f, 257f / scale), picture.SizeDelta);
        Assert.Equal((1080, 1920), (banner.oldSW, banner.oldSH));
    }

    [Fact]
    public void A_tap_reports_it_marks_the_checker_opens_the_page_and_hides_the_banner()
    {
        var checker = new GameObject("Checker", test.World).AddComponent<TarquellChecker>();
        var (banner, picture, _) = BannerOnCanvas(600, 150);
        test.Host.RunFrame();
        banner.OnClick();

        Assert.Equal([AnalyticsEvents.BannerClick], Events);
        Assert.True(checker.bannerClick);
        Assert.Equal(["https://store.example.org/other"], browser.Opened);
        Assert.False(picture.GameObject.ActiveSelf || banner.GameObject.ActiveSelf || banner.GetComponent<Image>()!.Enabled);

        banner.ShowBanner();
        Assert.True(picture.GameObject.ActiveSelf && banner.GameObject.ActiveSelf && banner.GetComponent<Image>()!.Enabled);
        var panel = new GameObject("PanelBanner", test.World);
        var close = new GameObject("Close", test.World).AddComponent<BtnCloseBunner>();
        close.panelBanner = panel;
        close.OnClick();
        Assert.False(panel.ActiveSelf);
    }

    private (TarquellChecker Checker, GameObject Share, GameObject Banner) Checker()
    {
        var checker = new GameObject("TarquellChecker", test.World).AddComponent<TarquellChecker>();
        checker.shareUI = new GameObject("Share", test.World);
        checker.bannerUI = new GameObject("BannerControls", test.World);
        Assert.Same(checker, test.World.Singleton<TarquellChecker>()!);
        Assert.True(checker.needUpdateGameInstall);
        return (checker, checker.shareUI, checker.bannerUI);
    }

    [Fact]
    public void Installed_at_start_is_reported_three_seconds_later_and_the_first_focus_check_shows_the_share_controls()
    {
        check.Installed = true;
        var (checker, share, bannerUI) = Checker();
        test.Host.RunFrames(11);
        Assert.Empty(Events);
        Assert.True(share.ActiveSelf && bannerUI.ActiveSelf);
        test.Host.RunFrames(2);

        Assert.Equal([AnalyticsEvents.OtherAppInstalled], Events);
        Assert.True(share.ActiveSelf);
        Assert.False(bannerUI.ActiveSelf);
        Assert.Equal((true, false), (checker.tarquellInstalled, checker.needUpdateGameInstall));
        Assert.Equal(new[] { TarquellChecker.OtherAppPackage }, check.Asked.Distinct());
    }

    [Fact]
    public void After_a_banner_tap_the_install_found_on_return_is_reported_once_and_later_returns_check_no_more()
    {
        var (checker, share, bannerUI) = Checker();
        test.Host.RunFrames(14);
        Assert.True(bannerUI.ActiveSelf);
        Assert.False(share.ActiveSelf);

        checker.bannerClick = true;
        focus.HasFocus = false;
        test.Host.RunFrames(20);
        check.Installed = true;
        focus.HasFocus = true;
        test.Host.RunFrames(11);
        Assert.True(bannerUI.ActiveSelf);
        test.Host.RunFrames(2);
        Assert.True(share.ActiveSelf);
        Assert.False(bannerUI.ActiveSelf);
        Assert.Equal([AnalyticsEvents.OtherAppInstalledAfterBanner], Events);

        int asked = check.Asked.Count;
        focus.HasFocus = false;
        test.Host.RunFrame();
        focus.HasFocus = true;
        test.Host.RunFrames(20);
        Assert.Equal(asked, check.Asked.Count);
        Assert.Equal([AnalyticsEvents.OtherAppInstalledAfterBanner], Events);
    }

    [Fact]
    public void Installed_without_a_banner_tap_switches_the_controls_without_the_install_event()
    {
        var (_, share, bannerUI) = Checker();
        test.Host.RunFrames(14);
        check.Installed = true;
        focus.HasFocus = false;
        test.Host.RunFrame();
        focus.HasFocus = true;
        test.Host.RunFrames(14);
        Assert.True(share.ActiveSelf);
        Assert.False(bannerUI.ActiveSelf);
        Assert.Empty(Events);
    }

    [Fact]
    public void A_check_that_cannot_be_made_reads_as_not_installed_with_a_warning()
    {
        check.Fails = true;
        var (checker, share, bannerUI) = Checker();
        test.Host.RunFrames(14);
        Assert.True(bannerUI.ActiveSelf);
        Assert.False(share.ActiveSelf || checker.tarquellInstalled);
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Error getting com.korvanta.tarquell tumbnail");
        Assert.Empty(Events);
    }

    /// <summary>
    /// Stands in for the platform's check. Tests change Installed and Fails between frames, and the
    /// next question sees the new value.
    /// </summary>
    private sealed class FakeCheck : IOtherAppCheck
    {
        public bool Installed;
        public bool Fails;
        public List<string> Asked { get; } = new();

        public bool IsAppInstalled(string packageName)
        {
            // The question is recorded before the possible throw, so failed checks are counted as
            // well.
            Asked.Add(packageName);
            if (Fails) throw new InvalidOperationException("no plug-in");
            return Installed && packageName == TarquellChecker.OtherAppPackage;
        }
    }
}
