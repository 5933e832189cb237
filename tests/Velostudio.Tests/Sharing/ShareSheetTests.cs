using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Social;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// The share button: the file it writes into the app's storage and its name by the local time, the send to the
/// share sheet with its caption, one share at a time, and a share sheet that fails leaving the button usable.
/// The desktop's share sheet keeps the picture where it is, or copies it into the share test.Folder of the settings;
/// the share notice tells which.
/// </summary>
public sealed class ShareSheetTests : IDisposable
{
    private static readonly Color32 View = new(60, 60, 60, 255);
    private readonly TestWorld test = new();
    private readonly SettingsStore settings;
    private readonly BtnShareAndroid button;
    private DateTime now = new(2026, 7, 4, 9, 5, 3, 7);

    public ShareSheetTests()
    {
        test.World.Renderer = new PaintedBackend(View);
        test.World.Screen.Width = 640;
        test.World.Screen.Height = 360;
        settings = new SettingsStore(Path.Combine(test.Folder, "settings.json"));
        test.World.Services.Set(settings);
        test.World.Services.Set(new AppStorage(Path.Combine(test.Folder, "data")));
        new GameObject("cam", test.World) { Tag = "MainCamera" }.AddComponent<Camera>();
        button = new GameObject("BtnShareAndroid", test.World).AddComponent<BtnShareAndroid>();
        button.Now = () => now;
        var notice = new GameObject("ShareInfo", test.World);
        notice.AddComponent<Velostudio.Engine.UI.Image>();
        var label = new GameObject(ShareInfoText.LabelName, test.World);
        label.Transform.SetParent(notice.Transform, false);
        label.AddComponent<Velostudio.Engine.UI.Text>();
        notice.AddComponent<ShareInfoText>();
        test.Host.RunFrame();
    }

    private string NoticeShown => test.World.Singleton<ShareInfoText>() is { isActive: true, uitext: { } text } ? text.Value : "";

    public void Dispose() => test.Dispose();

    private DesktopShareSheet Sheet => (DesktopShareSheet)IShareSheet.Of(test.World);

    private sealed class FailingSheet : IShareSheet
    {
        public string? Send(ShareRequest request) => throw new InvalidOperationException("no activity");
    }

    [Fact]
    public void Two_presses_in_a_frame_share_the_view_once_as_a_file_named_by_the_local_time_with_the_caption()
    {
        settings.SetString(ProductSite.AddressKey, "http://bikes.example/configurator");
        button.OnClick();
        button.OnClick();
        Assert.True(button.isProcessing);
        test.Host.RunFrame();

        var path = Path.Combine(test.Folder, "data", "2026-07-04-090503.png");
        var request = Assert.Single(Sheet.Sent);
        Assert.Equal(new ShareRequest(path, "Designed by bikes.example", "Designed by bikes.example", "Designed by bikes.example", "image/png"), request);
        var picture = Png.TryDecode(File.ReadAllBytes(path))!;
        Assert.Equal((640, 360), (picture.Width, picture.Height));
        Assert.Equal(View, picture.GetPixel(630, 6));
        Assert.False(button.isProcessing);
    }

    [Fact]
    public void Two_shares_in_one_second_write_one_file_and_the_logo_is_added_only_when_set()
    {
        button.OnClick();
        test.Host.RunFrame();
        button.devBy = PaintedBackend.Filled(4, 4, new Color32(100, 0, 0, 255));
        now = now.AddMilliseconds(900);
        button.OnClick();
        test.Host.RunFrame();

        Assert.Equal(2, Sheet.Sent.Count);
        Assert.Equal(Sheet.Sent[0], Sheet.Sent[1]);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(test.Folder, "data")));
        var picture = Png.TryDecode(File.ReadAllBytes(file))!;
        Assert.Equal(new Color32(160, 60, 60, 255), picture.GetPixel(633, 7));
        Assert.Equal(View, picture.GetPixel(630, 10));
    }

    [Fact]
    public void A_share_sheet_that_fails_leaves_the_file_and_the_button_usable()
    {
        test.World.Services.Set<IShareSheet>(new FailingSheet());
        button.OnClick();
        test.Host.RunFrame();

        Assert.True(File.Exists(button.LastFile));
        Assert.False(button.isProcessing);
        Assert.Contains(test.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no activity"));
    }

    [Fact]
    public void The_desktop_share_sheet_copies_the_picture_into_the_share_folder_when_one_is_set()
    {
        var shares = Path.Combine(test.Folder, "shared");
        settings.SetString(DesktopShareSheet.FolderKey, shares);
        button.OnClick();
        test.Host.RunFrame();

        var copy = Path.Combine(shares, "2026-07-04-090503.png");
        Assert.Equal(File.ReadAllBytes(button.LastFile!), File.ReadAllBytes(copy));
        Assert.Equal($"Picture saved to {button.LastFile}, copied to {copy}", NoticeShown);
    }

    [Fact]
    public void The_notice_names_the_saved_file_or_says_that_it_could_not_be_saved()
    {
        button.OnClick();
        test.Host.RunFrame();
        Assert.Equal("Picture saved to " + button.LastFile, NoticeShown);

        // The data test.Folder's place is taken by a file: nothing can be written there.
        var blocked = Path.Combine(test.Folder, "blocked");
        File.WriteAllText(blocked, "");
        test.World.Services.Set(new AppStorage(blocked));
        now = now.AddSeconds(1);
        button.OnClick();
        test.Host.RunFrame();
        Assert.StartsWith("The picture could not be saved", NoticeShown);
    }

    [Theory]
    [InlineData("da#ta")]
    [InlineData("da?ta")]
    [InlineData("d%41ta")]
    public void A_data_folder_whose_name_would_mean_something_in_an_address_shares_its_own_picture(string name)
    {
        var data = Path.Combine(test.Folder, name);
        test.World.Services.Set(new AppStorage(data));
        // A decoy where an address read back from the name would point: "%41" is "A".
        var decoy = Path.Combine(test.Folder, "dAta");
        Directory.CreateDirectory(decoy);
        File.WriteAllBytes(Path.Combine(decoy, "2026-07-04-090503.png"), [1, 2, 3]);
        var shares = Path.Combine(test.Folder, "shared");
        settings.SetString(DesktopShareSheet.FolderKey, shares);
        button.OnClick();
        test.Host.RunFrame();

        var shared = Path.Combine(data, "2026-07-04-090503.png");
        Assert.Equal(shared, button.LastFile);
        Assert.Equal(shared, Assert.Single(Sheet.Sent).FilePath);
        Assert.Equal(File.ReadAllBytes(shared), File.ReadAllBytes(Path.Combine(shares, "2026-07-04-090503.png")));
        Assert.DoesNotContain(test.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
