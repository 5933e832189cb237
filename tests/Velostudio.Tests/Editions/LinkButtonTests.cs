/*
 * Checks the address filter of DesktopSystemBrowser directly, then clicks both button components
 * in a world where that same class is the ISystemBrowser service and its Opened list shows what
 * reached it.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Editions;
using Velostudio.Engine;
using Velostudio.Platform;
using Xunit;

namespace Velostudio.Tests.Editions;

/// <summary>The link buttons and the desktop's browser opener, which takes web addresses only.</summary>
public sealed class LinkButtonTests
{
    /// <summary>
    /// The scheme decides and its letter case does not matter; an address with no scheme is refused
    /// even if it looks like a host name. The result and the log level must agree: Information when
    /// opened, Warning when refused.
    /// </summary>
    [Theory]
    [InlineData("https://shop.example.org/bikes?id=3", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("/relative/page", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_go_to_the_browser(string url, bool opened)
    {
        using var log = new TestLog(LogLevel.Information);
        Assert.Equal(opened, new DesktopSystemBrowser(launch: false).Open(url));
        Assert.Contains(log.Entries, e => e.Level == (opened ? LogLevel.Information : LogLevel.Warning));
    }

    [Fact]
    public void The_link_button_opens_its_address_and_the_new_tab_button_nothing()
    {
        using var test = new TestWorld(settings: false);
        var host = test.Host;
        var recorder = new DesktopSystemBrowser();
        // Set before the clicks so that they land in this recorder. Both buttons are clicked, so
        // the single entry shows that the second added nothing.
        host.World.Services.Set<ISystemBrowser>(recorder);
        var go = new GameObject("Links", host.World);
        go.AddComponent<OpenUrlAndroid>().url = "https://example.org/a";
        go.AddComponent<OpenUrlInNewTab>().url = "https://example.org/b";
        go.GetComponent<OpenUrlAndroid>()!.OnClick();
        go.GetComponent<OpenUrlInNewTab>()!.OnClick();
        Assert.Equal(["https://example.org/a"], recorder.Opened);
    }
}
