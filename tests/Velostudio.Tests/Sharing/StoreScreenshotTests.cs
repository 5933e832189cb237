/*
 * Checks ScreenshotManager in a headless world. The constructor puts a camera and a manager on a
 * painted backend, a test then sets the counter, folder or display, and PressS runs one whole set.
 * Results are read back from the files written, the renders the backend recorded, the log and the
 * counter. The manager works in the test world's folder, and a test that expects files has to
 * create the screens folder there before the press.
 */
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.Sharing.Screenshots;
using Xunit;

namespace Velostudio.Tests.Sharing;

/// <summary>
/// The store screenshots: a press of S writes the eight sizes of one set with its number, the camera drawn at
/// each size; a missing test.Folder fails each picture with a logged error and the set still ends; the whole-screen
/// form switches the window to each size and back to its earlier size, windowed.
/// </summary>
public sealed class StoreScreenshotTests : IDisposable
{
    private readonly TestWorld test = new(settings: false);
    private readonly PaintedBackend backend = new(new Color32(10, 20, 30, 255));
    private readonly ScreenshotManager manager;

    public StoreScreenshotTests()
    {
        test.World.Renderer = backend;
        new GameObject("cam", test.World) { Tag = "MainCamera" }.AddComponent<Camera>();
        manager = new GameObject("ScreenshotManager", test.World).AddComponent<ScreenshotManager>();
        manager.WorkingDirectory = test.Folder;
        manager.devBy = PaintedBackend.Filled(2, 2, new Color32(255, 255, 255, 255));
        test.Host.RunFrame();
    }

    public void Dispose() => test.Dispose();

    /// <summary>Presses S for a frame and runs until the set has moved the counter on.</summary>
    private void PressS()
    {
        // Read before the key goes down, because the end of the set is recognised by the counter
        // having moved on by one.
        int next = manager.counter + 1;
        test.World.Input.Raw.KeysHeld.Add(KeyCode.S);
        test.Host.RunFrame();
        // The key is down for a single frame, so the frames that RunUntil spends on the set run
        // with it up.
        test.World.Input.Raw.KeysHeld.Remove(KeyCode.S);
        Assert.True(test.Host.RunUntil(() => manager.counter == next, 200) >= 0);
    }

    [Theory]
    [InlineData(7, "007")]
    [InlineData(1000, "1000")]
    public void S_writes_the_eight_sizes_of_one_set_named_by_its_number(int counter, string set)
    {
        Directory.CreateDirectory(Path.Combine(test.Folder, "screens"));
        manager.counter = counter;
        PressS();

        var names = ScreenshotManager.Sizes.Select(s => $"{set}{s.Suffix}_{s.Width}_{s.Height}.png").ToList();
        // Both lists are sorted because Directory.GetFiles guarantees no order. The renders below
        // are compared unsorted, so the sizes must also be drawn in the order of Sizes.
        Assert.Equal(names.Order(), Directory.GetFiles(Path.Combine(test.Folder, "screens")).Select(Path.GetFileName).Order());
        Assert.Equal(ScreenshotManager.Sizes.Select(s => (s.Width, s.Height)), backend.Renders.Select(r => (r.Width, r.Height)));
        var phoneBytes = File.ReadAllBytes(Path.Combine(test.Folder, "screens", $"{set}_phone_1920_1080.png"));
        // Byte 25 is the colour type in the PNG header: 8 signature bytes, 8 for chunk length and
        // type, 8 for width and height and 1 for bit depth come before it.
        Assert.Equal(2, phoneBytes[25]); // 24-bit RGB, without alpha
        var phone = Png.TryDecode(phoneBytes)!;
        // The backend paints (10, 20, 30), so white at five pixels from the right edge comes from
        // the devBy picture laid over the render.
        Assert.Equal((1920, 1080, new Color32(255, 255, 255, 255)), (phone.Width, phone.Height, phone.GetPixel(1915, 5)));
        Assert.Equal(counter + 1, manager.counter);
    }

    [Fact]
    public void Without_the_screens_folder_every_picture_fails_with_an_error_and_the_set_still_ends()
    {
        PressS();

        // The counter starts at 0, which gives the 000 in each path.
        var errors = test.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains("/screens/000_")).ToList();
        Assert.Equal(8, errors.Count);
        Assert.Equal(1, manager.counter);
    }

    [Theory]
    [InlineData(@"C:\Users\rider\shots", "C:/Users/rider/shots/screens/000_phone_1920_1080.png")]
    [InlineData("/home/rider", "/home/rider/screens/000_phone_1920_1080.png")]
    public void The_path_uses_forward_slashes_throughout(string workingDirectory, string path)
        => Assert.Equal(path, ScreenshotManager.PathIn(workingDirectory, "000_phone_1920_1080.png"));

    [Fact]
    public void The_whole_screen_form_captures_the_window_at_each_size_and_leaves_it_windowed_at_its_earlier_size()
    {
        Directory.CreateDirectory(Path.Combine(test.Folder, "screens"));
        // Starting in full screen makes the later check for windowed mode prove a change.
        var display = new RecordingDisplay(test.World) { FullScreen = true };
        test.World.Services.Set<IDisplayModes>(display);
        (test.World.Screen.Width, test.World.Screen.Height) = (1280, 720);
        backend.Screen = PaintedBackend.Filled(8, 8, new Color32(1, 2, 3, 255));
        manager.gui = true;
        PressS();

        // Each size is followed by a return to 1280 × 720, so eight sizes make sixteen calls.
        var expected = ScreenshotManager.Sizes.SelectMany(s => new[] { (s.Width, s.Height, false), (1280, 720, false) });
        Assert.Equal(expected, display.Calls);
        Assert.False(display.FullScreen);
        Assert.Equal(8, Directory.GetFiles(Path.Combine(test.Folder, "screens")).Length);
        Assert.Empty(backend.Renders);
    }
}
