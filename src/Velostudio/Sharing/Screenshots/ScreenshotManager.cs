using System.Collections;
using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Platform;

namespace Velostudio.Sharing.Screenshots;

/// <summary>
/// The store screenshots: each press of S writes one set of eight PNG pictures of the current view, one per
/// device screen size, into "screens" below the working directory, named by the set's three-digit number.
/// Without <see cref="gui"/> the camera is drawn at each size with the logo added; with it the window is
/// switched to each size and captured whole, interface included.
/// </summary>
public class ScreenshotManager : Component
{
    public const string Folder = "screens";

    /// <summary>The seconds the whole-screen form leaves the window to settle after each switch and capture.</summary>
    public const float SettleSeconds = 0.1f;

    /// <summary>The set, in the order it is written.</summary>
    public static readonly IReadOnlyList<ScreenshotSize> Sizes =
    [
        new("_phone", 1920, 1080),
        new("_7inch", 1920, 1200),
        new("_10inch", 2560, 1600),
        new("_3.5inch", 960, 640),
        new("_4inch", 1136, 640),
        new("_4.7inch", 1334, 750),
        new("_5.5inch", 2208, 1242),
        new("_ipad", 2048, 1536),
    ];

    public static ScreenshotManager? mInstance => ProgramHost.Find<ScreenshotManager>();

    public static ScreenshotManager? Instance => mInstance;

    /// <summary>The camera to draw; the main camera when the scene leaves it empty.</summary>
    public Camera? cam;

    /// <summary>The maker's logo, set in the scene.</summary>
    public Texture2D? devBy;

    /// <summary>The number of the next set.</summary>
    public int counter;

    /// <summary>False: the camera's view without the interface; true: the whole screen, interface included.</summary>
    public bool gui;

    /// <summary>The folder "screens" is looked for below this one; the process's working directory unless set.</summary>
    public string? WorkingDirectory;

    private readonly ILogger log = EngineLog.For<ScreenshotManager>();

    protected override void Awake() => World.Publish(this);

    protected override void Start() => cam ??= Camera.MainOf(World);

    protected override void Update()
    {
        if (World.Input.GetKeyDown(KeyCode.S)) StartRoutine(MakeScreenshotForAllRes());
    }

    /// <summary>The full path of a picture below a working directory, with forward slashes throughout.</summary>
    public static string PathIn(string workingDirectory, string name) => workingDirectory.Replace('\\', '/') + "/" + Folder + "/" + name;

    /// <summary>Writes one set, one size after another, then moves on to the next set number.</summary>
    public IEnumerator MakeScreenshotForAllRes()
    {
        foreach (var size in Sizes)
            yield return TakeScreenshot(counter.ToString("D3", CultureInfo.InvariantCulture) + size.Suffix, size.Width, size.Height, size.Scale);
        counter++;
    }

    /// <summary>One picture, by the camera or the whole-screen form.</summary>
    public IEnumerator TakeScreenshot(string name, int width, int height, int scale)
        => gui ? TakeScreenshotWithGui(name, width, height, scale) : TakeCameraScreenshot(name, width, height, scale);

    /// <summary>The camera drawn at the size with the logo added, written over any file of that name.</summary>
    public IEnumerator TakeCameraScreenshot(string name, int width, int height, int scale)
    {
        _ = scale;
        yield return new WaitForEndOfFrame();
        var camera = cam ?? Camera.MainOf(World);
        if (camera is null)
        {
            log.LogError("No store screenshot {Name}: there is no camera", name);
            yield break;
        }
        var png = SnapshotCapture.ShotWithAddedLogo(camera, width, height, devBy);
        Write(PathFor(name, width, height), png);
    }

    /// <summary>The window switched to the size, captured whole at the scale, and switched back to its earlier size, windowed.</summary>
    public IEnumerator TakeScreenshotWithGui(string name, int width, int height, int scale)
    {
        yield return new WaitForEndOfFrame();
        int oldWidth = World.Screen.Width, oldHeight = World.Screen.Height;
        var display = IDisplayModes.Of(World);
        display?.SetResolution(width, height, false);
        yield return new WaitForSeconds(SettleSeconds);
        var path = PathFor(name, width * scale, height * scale);
        if (World.Renderer?.CaptureScreen() is { } screen) Write(path, Scaled(screen, scale).EncodeToPng());
        else log.LogError("No store screenshot {Path}: nothing has been drawn to capture", path);
        yield return new WaitForSeconds(SettleSeconds);
        display?.SetResolution(oldWidth, oldHeight, false);
        yield return new WaitForSeconds(SettleSeconds);
    }

    private string PathFor(string name, int width, int height)
    {
        var path = PathIn(WorkingDirectory ?? Directory.GetCurrentDirectory(), string.Create(CultureInfo.InvariantCulture, $"{name}_{width}_{height}.png"));
        log.LogInformation("{Path}", path);
        return path;
    }

    /// <summary>Writes a picture; a missing folder or an unwritable file fails this picture alone, with a logged error.</summary>
    private void Write(string path, byte[] png)
    {
        try { File.WriteAllBytes(path, png); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogError("Store screenshot {Path} not written: {Reason}", path, e.Message);
        }
    }

    /// <summary>The picture with each pixel repeated <paramref name="scale"/> times each way.</summary>
    private static Texture2D Scaled(Texture2D picture, int scale)
    {
        if (scale <= 1) return picture;
        var big = new Texture2D(picture.Width * scale, picture.Height * scale);
        for (int y = 0; y < big.Height; y++)
            for (int x = 0; x < big.Width; x++) big.SetPixel(x, y, picture.GetPixel(x / scale, y / scale));
        return big;
    }
}
