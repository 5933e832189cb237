using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Sharing.Promotion;
using Velostudio.Sharing.Rating;
using Velostudio.Tests.Screen;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>The generated screen's rate prompt and banner, driven by taps through the interface as a user would.</summary>
public sealed class ScreenPromotionTests : IDisposable
{
    private readonly ScreenKit kit = new();
    private readonly DesktopSystemBrowser browser = new();
    private readonly SettingsStore settings = new(null);

    public ScreenPromotionTests()
    {
        kit.World.Services.Set<ISystemBrowser>(browser);
        kit.World.Services.Set(settings);
        kit.World.Services.Set<TimeProvider>(new FakeTimeProvider(new DateTimeOffset(2026, 7, 4, 18, 0, 0, TimeSpan.Zero)));
    }

    public void Dispose() => kit.Dispose();

    [Fact]
    public void The_rate_prompt_comes_after_its_time_and_a_tap_on_later_removes_it_and_keeps_the_date()
    {
        var prompt = kit.World.Singleton<RatePanel>()!;
        var card = kit.Find("Canvas/RatePrompt/Panel_Rate");
        Assert.Same(card, prompt.ratePanel);
        Assert.Equal(100f, prompt.timer);
        Assert.False(card.ActiveSelf);

        prompt.timer = prompt.curTime + 0.5f;
        kit.Frames(31);
        Assert.True(card.ActiveSelf);
        kit.Frames(1);
        kit.Tap(kit.Find("Canvas/RatePrompt/Panel_Rate/Btn_Later"));

        Assert.Null(kit.Gui.Transform.Find("Canvas/RatePrompt"));
        Assert.Null(kit.World.Singleton<RatePanel>()!);
        Assert.Equal("2026-07-04", settings.GetString(RatePanel.RateAppLaterKey));
    }

    [Fact]
    public void The_banner_is_hidden_and_once_shown_fits_the_screen_and_a_tap_opens_the_other_app_page()
    {
        var panel = kit.Find("Canvas/Panel_Banner");
        Assert.False(panel.ActiveSelf);
        Assert.NotNull(kit.World.Singleton<TarquellChecker>()!);

        panel.SetActive(true);
        kit.Frames(2);
        var picture = kit.Find("Canvas/Panel_Banner/Banner/Picture");
        Assert.Equal(new Vector2(1820f, 455f), picture.GetComponent<RectTransform>()!.SizeDelta);
        kit.Tap(picture);

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.korvanta.tarquell"], browser.Opened);
        Assert.True(kit.World.Singleton<TarquellChecker>()!.bannerClick);
        Assert.False(picture.ActiveSelf || kit.Find("Canvas/Panel_Banner/Banner").ActiveSelf);
    }
}
