using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Platform;
using Velostudio.Sharing.Screenshots;
using Velostudio.Sharing.Social;
using Velostudio.Tests.Engine;
using Velostudio.Ui.Toolbar;
using Velostudio.Web.Bridge;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// The picture uploads against a loopback web host: each sender's address, form and file name, the busy
/// flag of the social senders, the Facebook wait for the login, the share notice's fade, and what is refused.
/// </summary>
public sealed class PictureUploadTests : IDisposable
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);
    private static readonly DateTimeOffset Now = new(2026, 7, 4, 9, 5, 3, 7, TimeSpan.Zero);
    private readonly TestWorld test = new(frameTime: 0.1f, logLevel: LogLevel.Information);
    private readonly SettingsStore settings = new(null);
    private World World => test.World;

    public PictureUploadTests()
    {
        World.Renderer = new PaintedBackend(new Color32(100, 120, 140, 90));
        (World.Screen.Width, World.Screen.Height) = (64, 48);
        World.Services.Set(settings);
        World.Services.Set<TimeProvider>(new FakeTimeProvider(Now));
        new GameObject("cam", World) { Tag = "MainCamera" }.AddComponent<Camera>();
    }

    public void Dispose() => test.Dispose();

    /// <summary>Runs frames, letting every request in flight end before each.</summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var r in WebService.For(World).InFlight) Assert.True(r.Completion.Wait(Guard), "a request did not end");
            test.Host.RunFrame();
        }
    }

    private T Button<T>() where T : Component, new()
    {
        var button = new GameObject(typeof(T).Name, World).AddComponent<T>();
        test.Host.RunFrame();
        return button;
    }

    /// <summary>
    /// The fixed random name replaces the real generator, which makes the posted file name
    /// predictable: its first six characters in upper case give Q7X2AB.png.
    /// </summary>
    private FacebookBtnAndroid AndroidFacebook(AndroidCommunication ac)
    {
        var button = Button<FacebookBtnAndroid>();
        button.ac = ac;
        button.ms = new GameObject(nameof(MakeSnapshot), World).AddComponent<MakeSnapshot>();
        button.randomFileName = () => "q7x2ab9c.k1z";
        return button;
    }

    /// <summary>
    /// The milliseconds are padded to at least two digits but not cut: 7 becomes 07 and 123 stays
    /// 123, so the length of the name varies. The order is day, month, two-digit year, hour,
    /// minute, second, milliseconds.
    /// </summary>
    [Theory]
    [InlineData(7, "04072609050307tw.png", "04072609050307g.png")]
    [InlineData(123, "040726090503123tw.png", "040726090503123g.png")]
    public void The_social_names_are_day_month_year_and_time_with_two_digits_each(int ms, string twitter, string google)
    {
        var t = new DateTime(2026, 7, 4, 9, 5, 3, ms);
        Assert.Equal((twitter, google), (UploadFileName.Social(t, "tw.png"), UploadFileName.Social(t, "g.png")));
    }

    /// <summary>
    /// Fourteen digits of date and time are followed by four digits of the second's fraction and
    /// four zeros.
    /// </summary>
    [Fact]
    public void The_snapshot_name_has_22_fixed_width_digits()
    {
        // 1,234,567 ticks are 0.1234567 s, of which the name keeps 1234.
        var t = new DateTime(2026, 7, 4, 21, 5, 3).AddTicks(1234_567);
        Assert.Equal("2026070421050312340000.png", UploadFileName.Snapshot(t));
        // 432 ticks more make 1,234,999, still 1234 in the first four digits, so two pictures
        // within the same 0.1 ms get the same name.
        Assert.Equal(UploadFileName.Snapshot(t), UploadFileName.Snapshot(t.AddTicks(432)));
        Assert.Equal("Q7X2AB.png", UploadFileName.Random(() => "q7x2ab9c.k1z"));
    }

    /// <summary>Presses one sender; gives back the path, the file field's name, the file name and the message it posted.</summary>
    public static TheoryData<string, string, string, string, string?> Senders => new()
    {
        { nameof(MakeSnapshotBtn), "/shop/php/saveshot.php", "shotFile", "2026070409050300700000.png", null },
        { nameof(BtnTwitter), "/php/saveshotgoogleplus.php", "shotFile", "04072609050307tw.png", null },
        { nameof(BtnGooglePlus), "/php/saveshotgoogleplus.php", "shotFile", "04072609050307g.png", null },
        { nameof(FacebookBtnAndroid), "/shop/fbScreenshot/process.php", "pictureFile", "Q7X2AB.png", "Velostudio" },
    };

    /// <summary>
    /// The expected paths show two bases. The snapshot and Facebook scripts are found relative to
    /// the folder of the page address, so index.html drops out and /shop/ stays; the Twitter and
    /// Google Plus scripts hang off the product site's root. Both settings are filled so that one
    /// body serves all the rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Senders))]
    public void Each_sender_posts_its_png_under_its_field_and_name_to_its_script(string sender, string path, string field, string name, string? message)
    {
        using var server = new LoopbackServer(_ => new LoopbackAnswer(200, "ok"));
        settings.SetString(PictureUpload.PageKey, server.Url("/shop/index.html"));
        settings.SetString(ProductSite.AddressKey, server.Root);
        switch (sender)
        {
            case nameof(MakeSnapshotBtn): Button<MakeSnapshotBtn>().OnClick(); break;
            case nameof(BtnTwitter): Button<BtnTwitter>().OnClick(); break;
            case nameof(BtnGooglePlus): Button<BtnGooglePlus>().OnClick(); break;
            default:
                var ac = new GameObject(AndroidCommunication.ObjectName, World).AddComponent<AndroidCommunication>();
                // Logging in before the press lets the upload go out without the wait that the
                // Facebook sender otherwise makes.
                ac.FbLoginStatus("connected");
                AndroidFacebook(ac).OnClick();
                break;
        }
        Run(3);

        var post = Assert.Single(server.Requests);
        Assert.Equal(("POST", path), (post.Method, post.Path));
        // Latin-1 maps each byte to one character, so the binary PNG data survives and can be
        // searched as text.
        string body = System.Text.Encoding.Latin1.GetString(post.Body);
        Assert.Contains($"name={field}; filename={name}", body);
        Assert.Contains("Content-Type: image/png", body);
        // The \x escape takes up to four hex digits and stops here at P, which is not one, so the
        // string is byte 0x89 followed by PNG.
        Assert.Contains("\x89PNG", body);
        if (message is null) Assert.DoesNotContain("name=message", body);
        else Assert.Contains("name=message\r\n\r\n" + message + "\r\n", body);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(500)]
    public void A_social_press_while_busy_is_ignored_and_the_answer_whatever_it_is_frees_the_button(int status)
    {
        var answer = new TaskCompletionSource();
        using var server = new LoopbackServer(_ => new LoopbackAnswer(status, "x") { Hold = answer.Task });
        settings.SetString(ProductSite.AddressKey, server.Root);
        var button = Button<BtnTwitter>();

        button.OnClick();
        test.Host.RunFrame();
        Assert.True(server.WaitForRequest(Guard));
        button.OnClick();
        Assert.True(button.isProcessing);
        answer.SetResult();
        Run(3);

        Assert.Single(server.Requests);
        Assert.False(button.isProcessing);
    }

    /// <summary>
    /// Two presses before the login leave one pending request in needSendScreen, not a queue, so
    /// the login triggers a single post.
    /// </summary>
    [Fact]
    public void The_facebook_upload_waits_for_the_login_once_however_often_pressed_and_shows_the_notice()
    {
        using var server = new LoopbackServer(_ => new LoopbackAnswer(200, "ok"));
        settings.SetString(PictureUpload.PageKey, server.Url("/shop/"));
        settings.SetString(ProductSite.AddressKey, "http://velostudio.example");
        var notice = new GameObject("ShareInfo", World).AddComponent<ShareInfoText>();
        // The label is created as a child of the notice, and being its only child it is the one
        // GetChild(0) returns.
        new GameObject(ShareInfoText.LabelName, World).Transform.SetParent(notice.Transform);
        notice.Transform.GetChild(0).GameObject.AddComponent<Text>();
        var bc = new GameObject("BrowserCommunication", World).AddComponent<BrowserCommunication>();
        var button = Button<FacebookBtn>();
        button.bc = bc;
        button.ms = new GameObject(nameof(MakeSnapshot), World).AddComponent<MakeSnapshot>();

        button.OnClick();
        Run(5);
        button.OnClick();
        Run(5);
        // Ten frames without a login status must send nothing, yet the wish to send has to survive
        // them.
        Assert.Empty(server.Requests);
        Assert.True(button.needSendScreen);

        bc.FbLoginStatus("connected");
        Run(5);
        var post = Assert.Single(server.Requests);
        Assert.Equal("/shop/fbScreenshot/process.php", post.Path);
        Assert.Contains("name=message\r\n\r\nVelostudio http://velostudio.example \r\n", post.BodyText);
        Assert.False(button.needSendScreen);
        Assert.True(notice.isActive);
        Assert.Equal(FacebookBtn.Notice, notice.uitext?.Value);
    }

    [Theory]
    [InlineData(nameof(MakeSnapshotBtn), "FullscreenBtn")]
    [InlineData(nameof(FacebookBtn), "Btn_Fullscreen")]
    public void A_press_in_full_screen_leaves_it_through_the_button_on_its_object(string sender, string objectName)
    {
        var display = new RecordingDisplay { FullScreen = true };
        World.Services.Set<IDisplayModes>(display);
        new GameObject(objectName, World).AddComponent<FullscreenBtn>();
        test.Host.RunFrame();
        if (sender == nameof(MakeSnapshotBtn)) Button<MakeSnapshotBtn>().OnClick();
        else Button<FacebookBtn>().OnClick();

        Assert.False(Assert.Single(display.Calls).Item3);
        Assert.Equal(0, World.Screen.AntiAliasing);
    }

    [Fact]
    public void The_notice_is_shown_fully_then_fades_and_is_hidden()
    {
        var notice = new GameObject("ShareInfo", World).AddComponent<ShareInfoText>();
        var image = notice.GameObject.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.3f, 0.4f, 1f);
        test.Host.RunFrame();
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0f), image.Color);

        notice.ShowText("hello", 2.5f, 0.8f);
        float[] expected = [1f, 0.5f, 0f];
        int[] after = [25, 4, 4];
        for (int k = 0; k < after.Length; k++)
        {
            test.Host.RunFrames(after[k]);
            Assert.InRange(image.Color.A, expected[k] - 1e-3f, expected[k] + 1e-3f);
        }
        test.Host.RunFrame();
        Assert.False(notice.isActive);
        Assert.Equal(0f, image.Color.A);
    }

    /// <summary>An upload with no address set is not sent, and the share notice says so instead of confirming it.</summary>
    [Theory]
    [InlineData(nameof(MakeSnapshotBtn))]
    [InlineData(nameof(BtnTwitter))]
    [InlineData(nameof(FacebookBtn))]
    public void Without_an_address_the_notice_says_nothing_was_sent(string sender)
    {
        var notice = new GameObject("ShareInfo", World).AddComponent<ShareInfoText>();
        new GameObject(ShareInfoText.LabelName, World).Transform.SetParent(notice.Transform);
        notice.Transform.GetChild(0).GameObject.AddComponent<Text>();
        new GameObject(nameof(MakeSnapshot), World).AddComponent<MakeSnapshot>();
        var bc = new GameObject("BrowserCommunication", World).AddComponent<BrowserCommunication>();
        bc.FbLoginStatus("connected");
        var button = new GameObject(sender, World);
        switch (sender)
        {
            case nameof(MakeSnapshotBtn): button.AddComponent<MakeSnapshotBtn>(); break;
            case nameof(BtnTwitter): button.AddComponent<BtnTwitter>(); break;
            default: button.AddComponent<FacebookBtn>(); break;
        }
        Run(2);
        button.SendMessage("OnClick");
        Run(4);

        Assert.True(notice.isActive);
        Assert.Equal(PictureUpload.NotSentNotice, notice.uitext?.Value);
    }

    public static TheoryData<string, string, string, string> Refusals => new()
    {
        { "no page address", "", "q7x2ab9c.k1z", "not sent" },
        { "a page address with a user name", "http://user:pw@{hostport}/shop/", "q7x2ab9c.k1z", "not sent" },
        { "a page address with a password", "https://uploader:hunter2secret@example.org/", "q7x2ab9c.k1z", "(https://example.org/): the picture upload is not sent" },
        { "a page address that is not http", "file:///{hostport}/shop/", "q7x2ab9c.k1z", "not sent" },
        { "a name that climbs out of the test.Folder", "{root}shop/", "../x/y", "is refused" },
        { "a name that breaks the header", "{root}shop/", "a\"b\r\nc", "is refused" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_unusable_address_or_name_sends_nothing_and_says_why(string what, string page, string random, string why)
    {
        using var server = new LoopbackServer(_ => new LoopbackAnswer(200, "ok"));
        settings.SetString(PictureUpload.PageKey, page.Replace("{root}", server.Root).Replace("{hostport}", new Uri(server.Root).Authority));
        var ac = new GameObject(AndroidCommunication.ObjectName, World).AddComponent<AndroidCommunication>();
        ac.FbLoginStatus("connected");
        var button = AndroidFacebook(ac);
        button.randomFileName = () => random;
        test.Log.Clear();
        button.OnClick();
        Run(3);

        Assert.Empty(server.Requests);
        Assert.False(button.needSendScreen);
        Assert.True(test.Log.Entries.Any(e => e.Message.Contains(why)), what);
        Assert.DoesNotContain(test.Log.Entries, e => e.Message.Contains("pw@", StringComparison.Ordinal) || e.Message.Contains("hunter2", StringComparison.Ordinal));
    }
}
