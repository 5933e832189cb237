using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;

namespace Velostudio.Tests;

/// <summary>
/// One test's world: a headless host on its fixed clock, the log lines of this test only, a settings store
/// in memory, a temporary folder of its own (made when first asked for, deleted with the world), and input
/// scripted frame by frame: exact touch lists (finger 0 unless said), the hovering mouse, the wheel and
/// mouse clicks, fed through the same input layer the window's backend feeds. Every per-folder kit builds
/// on one of these, so that no two tests share a world, a log, settings or files.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    private string? folder;
    private readonly bool ownLog;
    private Vector2 finger;

    /// <param name="assetRoot">The asset root; null for none, <see cref="RepoFolders.Resources"/> for the committed content.</param>
    /// <param name="frameTime">Seconds of game time each frame advances.</param>
    /// <param name="logLevel">The lowest level the test's log keeps.</param>
    /// <param name="settings">Whether the world gets a settings store: in memory, or with <paramref name="settingsOnDisk"/> in <see cref="SettingsPath"/>.</param>
    /// <param name="log">A log the test already holds, for a world that is not the test's first; null opens a log of its own.</param>
    public TestWorld(string? assetRoot = null, float frameTime = 1f / 60f, LogLevel logLevel = LogLevel.Debug, bool settings = true, bool settingsOnDisk = false,
        TestLog? log = null)
    {
        ownLog = log is null;
        Log = log ?? new TestLog(logLevel);
        Host = new HeadlessHost(assetRoot, frameTime);
        if (settings)
        {
            Settings = new SettingsStore(settingsOnDisk ? SettingsPath : null);
            World.Services.Set(Settings);
        }
    }

    /// <summary>The settings file of a world whose settings are on disk, in <see cref="Folder"/>.</summary>
    public string SettingsPath => PathIn("settings.json");

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>What this test logged.</summary>
    public TestLog Log { get; }

    /// <summary>The world's settings store; null when the world was made without one.</summary>
    public SettingsStore? Settings { get; }

    /// <summary>A temporary folder of this world's own, made on first use and deleted with the world.</summary>
    public string Folder => folder ??= Directory.CreateTempSubdirectory("velostudio-test-").FullName;

    /// <summary>A path inside <see cref="Folder"/>.</summary>
    public string PathIn(string name) => Path.Combine(Folder, name);

    /// <summary>This world's manager of that type; throws when there is none.</summary>
    public T Get<T>() where T : Component
        => World.Singleton<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the test's world.");

    /// <summary>Sets the screen's size in pixels and whether a mouse is present (touch lists alone drive input without one).</summary>
    public TestWorld Screen(int width, int height, bool mouse = false)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Input.MousePresent = mouse;
        return this;
    }

    /// <summary>
    /// Builds the configurator scene and runs frames until its start-up is done and the start bike stands;
    /// fails the test with the warnings logged when that takes more than <paramref name="maxFrames"/> frames.
    /// </summary>
    public void BuildConfigurator(int maxFrames = 2000)
    {
        if (!StartBike.Build(Host, maxFrames))
            throw new InvalidOperationException("The start-up did not end on a bike: " + string.Join("; ", Log.Warnings));
    }

    public void Frame() => Host.RunFrame();

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames until the condition holds; how many ran, or -1 when it still fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000) => Host.RunUntil(condition, maxFrames);

    /// <summary>One frame with exactly these touches.</summary>
    public void Feed(params Touch[] touches)
    {
        World.Input.FeedTouches(touches);
        Frame();
    }

    /// <summary>Finger 0 in that phase at a point for one frame; its delta is the move since the finger's last frame.</summary>
    public void Touch(TouchPhase phase, Vector2 at)
    {
        var delta = phase == TouchPhase.Began ? Vector2.Zero : at - finger;
        finger = at;
        Feed(new Touch(0, phase, at, delta));
    }

    /// <summary>Finger 0 presses and lifts at a point, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        Touch(TouchPhase.Began, at);
        Touch(TouchPhase.Ended, at);
    }

    /// <summary>Finger 0 presses and lifts at an interface object's centre (as of the last layout), a frame each.</summary>
    public void Tap(GameObject uiObject) => Tap(CentreOf(uiObject));

    /// <summary>The centre of an interface object on the screen, in pixels, as of the last layout.</summary>
    public static Vector2 CentreOf(GameObject uiObject)
        => (uiObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{uiObject.Name} has no rectangle.")).ScreenRect.Center;

    /// <summary>Finger 0 presses at a point, then moves in even steps by a total, a frame each, and stays down.</summary>
    public void Drag(Vector2 from, Vector2 by, int steps)
    {
        Touch(TouchPhase.Began, from);
        for (int i = 1; i <= steps; i++) Touch(TouchPhase.Moved, from + by * i / steps);
    }

    /// <summary>Finger 0 held still where it is, for one frame.</summary>
    public void Hold() => Touch(TouchPhase.Stationary, finger);

    /// <summary>Finger 0 lifted where it is.</summary>
    public void Release() => Touch(TouchPhase.Ended, finger);

    /// <summary>The mouse alone at a point (no button, no touch) for one frame.</summary>
    public void Hover(Vector2 at)
    {
        World.Input.MousePresent = true;
        World.Input.Raw.MousePosition = at;
        Frame();
    }

    /// <summary>Wheel notches (positive away from the user) with the mouse at a point, for one frame.</summary>
    public void Wheel(Vector2 at, float notches)
    {
        World.Input.Raw.WheelNotches = notches;
        Hover(at);
    }

    /// <summary>A frame with the left mouse button pressed, then one with it released, where the mouse is.</summary>
    public void Click()
    {
        World.Input.Raw.LeftButton = true;
        Frame();
        World.Input.Raw.LeftButton = false;
        Frame();
    }

    public void Dispose()
    {
        if (ownLog) Log.Dispose();
        if (folder is null) return;
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
