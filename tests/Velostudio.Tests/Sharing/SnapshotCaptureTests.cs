using Velostudio.Engine;
using Velostudio.Sharing.Screenshots;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// The capture of the camera's view and the two ways the logo is laid in: sizes and the camera's aspect ratio
/// around a capture, where each logo pixel lands, blending by alpha and adding with colours kept at most 1.
/// </summary>
public sealed class SnapshotCaptureTests : IDisposable
{
    /// <summary>The colour type of a 24-bit RGB PNG, in its header.</summary>
    private const byte Rgb = 2;

    private static readonly Color32 View = new(100, 120, 140, 90);
    private readonly TestWorld test = new(settings: false);
    private readonly PaintedBackend backend = new(View);
    private readonly Camera camera;

    public SnapshotCaptureTests()
    {
        test.World.Renderer = backend;
        test.World.Screen.Width = 1280;
        test.World.Screen.Height = 720;
        camera = new GameObject("cam", test.World) { Tag = "MainCamera" }.AddComponent<Camera>();
    }

    public void Dispose() => test.Dispose();

    /// <summary>A logo of one colour with the given alpha.</summary>
    private static Texture2D Logo(int w, int h, Color32 c) => PaintedBackend.Filled(w, h, c);

    [Fact]
    public void A_capture_has_the_asked_size_and_no_alpha_and_the_camera_follows_the_screen_again_afterwards()
    {
        var shot = SnapshotCapture.ScreenShoot(camera, 800, 470);

        Assert.Equal((800, 470), (shot.Width, shot.Height));
        Assert.Equal(View with { A = 255 }, shot.GetPixel(17, 300));
        Assert.Equal((800, 470, 800f / 470f), backend.Renders.Single());
        Assert.Null(camera.TargetTexture);
        Assert.Equal(1280f / 720f, camera.Aspect);
    }

    [Fact]
    public void The_logo_lands_mirrored_in_from_the_right_five_pixels_in_and_five_up_and_what_does_not_fit_is_left_out()
    {
        var logo = new Texture2D(3, 2);
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 2; y++) logo.SetPixel(x, y, new Color32((byte)(10 * x), (byte)(100 + y), 0, 255));
        var landed = new Dictionary<(int, int), (int, int)>();
        SnapshotCapture.ForEachLogoPixel(logo, 20, 10, (x, y, px, py) => landed[(px, py)] = (x, y));

        // The right-most logo column at column W − 5, the bottom row at row 5.
        Assert.Equal((2, 0), landed[(15, 5)]);
        Assert.Equal((0, 1), landed[(13, 6)]);
        Assert.Equal(6, landed.Count);

        var wide = Logo(30, 8, new Color32(255, 255, 255, 255));
        var picture = PaintedBackend.Filled(20, 10, new Color32(0, 0, 0, 255));
        SnapshotCapture.AddLogo(picture, wide);
        Assert.Equal(new Color32(255, 255, 255, 255), picture.GetPixel(0, 5));
        Assert.Equal(new Color32(0, 0, 0, 255), picture.GetPixel(16, 5));
        Assert.Equal(new Color32(0, 0, 0, 255), picture.GetPixel(10, 4));
    }

    [Theory]
    [InlineData(LogoCopy.Visible, 13, 100)] // alpha 0.05: not taken
    [InlineData(LogoCopy.Every, 13, 108)] // alpha 0.05: blended a twentieth of the way
    [InlineData(LogoCopy.Visible, 128, 178)] // alpha 0.5: half way
    [InlineData(LogoCopy.Visible, 255, 255)] // alpha 1: replaces the view
    [InlineData(LogoCopy.None, 255, 100)] // no logo pixels at all
    public void A_blended_logo_moves_the_view_towards_it_by_its_alpha(LogoCopy copy, byte alpha, byte red)
    {
        var picture = PaintedBackend.Filled(40, 20, new Color32(100, 100, 100, 255));
        var overlay = SnapshotCapture.BuildOverlay(40, 20, Logo(4, 4, new Color32(255, 255, 255, alpha)), copy);
        SnapshotCapture.LerpTexture(overlay, picture);

        var under = picture.GetPixel(34, 6);
        Assert.Equal((red, (byte)255), (under.R, under.A));
        Assert.Equal(new Color32(100, 100, 100, 255), picture.GetPixel(30, 6));
    }

    [Theory]
    [InlineData(255, 255, 255, 255, 255, 255, 255)] // white and opaque: white over anything
    [InlineData(255, 255, 255, 0, 100, 150, 200)] // transparent: adds nothing
    [InlineData(200, 0, 100, 128, 200, 150, 250)] // half alpha: half the colour added, kept at most 1
    public void An_added_logo_brightens_the_view_by_its_colour_times_its_alpha(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb)
    {
        var picture = PaintedBackend.Filled(40, 20, new Color32(100, 150, 200, 255));
        SnapshotCapture.AddLogo(picture, Logo(4, 4, new Color32(r, g, b, a)));

        Assert.Equal(new Color32(er, eg, eb, 255), picture.GetPixel(33, 7));
        Assert.Equal(new Color32(100, 150, 200, 255), picture.GetPixel(36, 7));
    }

    [Fact]
    public void A_snapshot_has_the_asked_size_whatever_the_screen_and_each_one_counts()
    {
        var snapshot = new GameObject("MakeSnapshot", test.World).AddComponent<MakeSnapshot>();
        snapshot.devBy = Logo(4, 4, new Color32(255, 0, 0, 255));
        test.Host.RunFrame();

        var png = snapshot.GetShot(800, 470);
        snapshot.GetShot(800, 600);

        var picture = Png.TryDecode(png)!;
        Assert.Equal(Rgb, png[25]);
        Assert.Equal((800, 470), (picture.Width, picture.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), picture.GetPixel(794, 6));
        Assert.Equal(View with { A = 255 }, picture.GetPixel(400, 200));
        Assert.Equal((2, true, 600), (snapshot.time, snapshot.shotReady, Png.TryDecode(snapshot.shot)!.Height));
        Assert.Equal(1280f / 720f, camera.Aspect);
    }

    [Fact]
    public void The_debug_capture_keeps_the_plain_view_at_the_screen_size_as_base64_at_the_end_of_the_frame()
    {
        var save = new GameObject("Save", test.World).AddComponent<SaveScreenshot>();
        test.Host.RunFrame();
        save.Save();
        Assert.Equal("", save._data);
        test.Host.RunFrame();

        var bytes = Convert.FromBase64String(save._data);
        Assert.Equal(Rgb, bytes[25]);
        var picture = Png.TryDecode(bytes)!;
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.Equal(View with { A = 255 }, picture.GetPixel(1274, 6));
    }
}
