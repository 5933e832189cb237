/*
 * Starts the screenshot routine on the manager itself, without a key press, and runs window frames
 * until its counter moves. Each size's PNG is then read back from a temporary folder and judged by
 * its dimensions and by sampled pixels.
 */
using Velostudio.Engine;
using Velostudio.Sharing.Screenshots;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>The store screenshots in the real window: sizes larger than the window come out whole, each showing the bike and the logo.</summary>
[Collection(RealWindow.Name)]
public sealed class StoreScreenshotWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("velostudio-screens-window-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public void A_set_draws_the_view_at_every_size_with_the_logo_in_its_corner()
    {
        Display.SkipWithout();
        using var backend = WindowShots.OpenConfigurator(1280, 720, out var world);
        Directory.CreateDirectory(Path.Combine(folder, "screens"));
        var manager = world.Find(nameof(ScreenshotManager))!.GetComponent<ScreenshotManager>()!;
        manager.WorkingDirectory = folder;
        manager.StartRoutine(manager.MakeScreenshotForAllRes());
        // Gives the routine at most 40 frames; if it has not finished by then, the counter check
        // below fails instead of the test hanging.
        for (int i = 0; i < 40 && manager.counter == 0; i++) WindowShots.Frame(backend, world, null);

        Assert.Equal(1, manager.counter);
        foreach (var size in ScreenshotManager.Sizes)
        {
            var path = Path.Combine(folder, "screens", $"000{size.Suffix}_{size.Width}_{size.Height}.png");
            var picture = Png.TryDecode(File.ReadAllBytes(path))!;
            Assert.Equal((size.Width, size.Height), (picture.Width, picture.Height));
            int dark = 0, white = LogoCorner.WhitePixels(picture);
            // Samples every fourth pixel of one row across the middle half: at 960 × 640 that is
            // row 213, x from 240 to 716, 120 samples, of which at least five must be dark.
            for (int x = size.Width / 4; x < size.Width * 3 / 4; x += 4)
                if (picture.GetPixel(x, size.Height / 3) is { R: < 60, G: < 60, B: < 60 }) dark++;
            Assert.True(dark > 4, $"{path}: the tyres are not across the middle of the picture ({dark}).");
            Assert.True(white > 100, $"{path}: only {white} white logo pixels.");
        }
        // Copied out because Dispose deletes the folder; reached only once every size has passed.
        File.Copy(Path.Combine(folder, "screens", "000_3.5inch_960_640.png"), Path.Combine(Path.GetTempPath(), "velostudio-store-screenshot.png"), overwrite: true);
    }
}
