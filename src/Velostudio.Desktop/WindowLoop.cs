using System.Diagnostics;
using Velostudio.Engine;

namespace Velostudio.Desktop;

/// <summary>
/// The window's frame loop, one <see cref="Step"/> a frame: input, the world's frame (which draws only
/// when something on screen changed), then the picture shown. Only frames that showed a new picture
/// wait for the frame rate; the others go straight on, so a change takes its frame count at the frame
/// rate and no more. When nothing is under way (no routine running, no input held or moving, nothing
/// drawn) the loop sleeps until input comes, waking a few times a second for the world's own timers.
/// </summary>
public sealed class WindowLoop
{
    /// <summary>The longest sleep of an idle window before the world runs a frame anyway.</summary>
    public static readonly TimeSpan IdleWake = TimeSpan.FromMilliseconds(250);

    /// <summary>Frames in a row that drew nothing while routines run before the loop gives the processor a millisecond.</summary>
    private const int BusyEmptyFrames = 3;

    /// <summary>An idle window shows its picture again this often, in case it was covered.</summary>
    private static readonly TimeSpan ShowAgainEvery = TimeSpan.FromSeconds(1);

    private readonly RaylibBackend backend;
    private readonly World world;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private TimeSpan lastFrame;
    private TimeSpan lastShown;
    private int emptyFrames;
    private System.Numerics.Vector2 lastMouse;

    /// <param name="targetFrameRate">Frames a second that drew; 0 or less for as fast as the machine goes.</param>
    public WindowLoop(RaylibBackend backend, World world, int targetFrameRate)
    {
        this.backend = backend;
        this.world = world;
        TargetFrameRate = targetFrameRate;
        world.Screen.TargetFrameRate = targetFrameRate;
    }

    public int TargetFrameRate { get; set; }

    /// <summary>Whether the last step drew and showed a new picture.</summary>
    public bool Drew { get; private set; }

    /// <summary>Whether the last step slept waiting for input.</summary>
    public bool Slept { get; private set; }

    /// <summary>Runs one frame, then waits as the frame deserves: for the frame rate after a drawn frame,
    /// for input when idle, not at all otherwise.</summary>
    /// <summary>Runs after input is read and before the world's frame (the hosting page's queued calls).</summary>
    public Action? BeforeFrame { get; init; }

    public void Step()
    {
        backend.ReadInput(world);
        BeforeFrame?.Invoke();
        var now = clock.Elapsed;
        world.Frame((float)(now - lastFrame).TotalSeconds);
        lastFrame = now;
        Drew = backend.Present();
        Slept = false;
        if (Drew)
        {
            emptyFrames = 0;
            Pace();
            return;
        }
        if (Idle())
        {
            Slept = true;
            if (clock.Elapsed - lastShown >= ShowAgainEvery)
            {
                backend.ShowAgain();
                lastShown = clock.Elapsed;
            }
            backend.WaitForInput(IdleWake);
            return;
        }
        // Routines waiting on time or on the network: do not spin while they wait.
        if (++emptyFrames >= BusyEmptyFrames) Thread.Sleep(1);
    }

    /// <summary>Nothing under way: no routine, no button or key held, the mouse still.</summary>
    private bool Idle()
    {
        var raw = world.Input.Raw;
        bool still = raw.MousePosition == lastMouse;
        lastMouse = raw.MousePosition;
        return still && world.Routines.Count == 0 && !raw.LeftButton && !raw.RightButton && !raw.MiddleButton && raw.KeysHeld.Count == 0
            && world.Input.MouseScrollDelta == System.Numerics.Vector2.Zero;
    }

    /// <summary>Waits until a frame's time has passed since the last shown picture: sleeping, then
    /// yielding for the last millisecond.</summary>
    private void Pace()
    {
        var shown = lastShown;
        lastShown = clock.Elapsed;
        if (TargetFrameRate <= 0) return;
        var due = shown + TimeSpan.FromSeconds(1.0 / TargetFrameRate);
        var now = clock.Elapsed;
        if (now >= due) return;
        var left = due - now;
        if (left > TimeSpan.FromMilliseconds(1.5)) Thread.Sleep(left - TimeSpan.FromMilliseconds(1));
        while (clock.Elapsed < due) Thread.Yield();
        lastShown = due;
    }
}
