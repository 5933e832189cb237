/*
 * Tests the simulated AR session by stepping a test world frame by frame and counting each frame
 * as a sixtieth of a second. The constructor installs the session in the world, and StartAlone
 * adds a driver and a camera for the tests that need no app around them. In each frame the session
 * takes the raw input before the host runs, which both Frame and Until see to. Until turns a wait
 * into seconds that can be compared with the session's own constants. The last test drives the
 * whole configurator instead and records how its message line changes.
 */
using System.Numerics;
using Velostudio.Ar;
using Velostudio.Engine;
using Velostudio.Platform;
using Velostudio.TestKit;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>
/// The desktop's simulated AR session: its states over the engine's frame time, the floor found after it has
/// been looked at, hit tests along the camera's ray, tracking lost by a fast phone, the right button taken for
/// turning the phone, and the AR mode's message line driven by it from the mouse and keys.
/// </summary>
public sealed class SimulatedArSessionTests : IDisposable
{
    /// <summary>
    /// Until multiplies its frame count by this, so the seconds it gives are right only while the
    /// test host advances a sixtieth of a second per frame.
    /// </summary>
    private const float Step = 1f / 60f;
    private readonly TestWorld test = new(RepoFolders.Resources(), settingsOnDisk: true);
    private readonly SimulatedArSession ar;

    public SimulatedArSessionTests() => ar = ArServices.UseSimulated(test.World);

    public void Dispose() => test.Dispose();



    /// <summary>The AR objects alone: the session driven by its driver, which poses the AR camera from the phone.</summary>
    private void StartAlone()
    {
        var objects = new GameObject("ARCore", test.World);
        // The root stays inactive while it is put together, so the driver first becomes active
        // with arCamera already assigned.
        objects.SetActive(false);
        var driver = objects.AddComponent<ArSessionDriver>();
        var camera = new GameObject("ARCamera", test.World) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.SetParent(objects.Transform, false);
        driver.arCamera = camera.Transform;
        objects.SetActive(true);
    }

    /// <summary>Frames until the status changes (at most ten seconds); the seconds it took.</summary>
    private float Until(Func<bool> done)
    {
        // The condition is checked before each frame, so one that already holds gives 0 seconds.
        // One that never holds ends the loop after 600 frames without failing, which is why
        // Until(() => false) serves as a plain ten-second wait.
        int frames = 0;
        while (!done() && frames < 600) Frame();
        return frames * Step;

        void Frame()
        {
            ar.TakeInput(test.World.Input.Raw);
            test.Host.RunFrame();
            frames++;
        }
    }

    private void Frame()
    {
        ar.TakeInput(test.World.Input.Raw);
        test.Host.RunFrame();
    }

    [Fact]
    public void A_steady_phone_initialises_tracks_and_finds_the_floor_it_looks_at_once()
    {
        StartAlone();
        Assert.Equal(ArSessionStatus.Initializing, ar.Status);
        Assert.True(test.World.Find(SimulatedRoom.Name)!.ActiveSelf);
        // The tolerance of 0.05 seconds allows three frames either way.
        Assert.Equal(SimulatedArSession.InitializingSeconds, Until(() => ar.Status != ArSessionStatus.Initializing), 0.05f);
        Assert.Equal(ArSessionStatus.NotTracking, ar.Status);
        Assert.Equal(SimulatedArSession.SteadySeconds, Until(() => ar.Status != ArSessionStatus.NotTracking), 0.05f);
        Assert.Equal(ArSessionStatus.Tracking, ar.Status);
        // Tracking alone is not enough for a hit: no plane has been found yet.
        Assert.False(ar.HitTest(new Vector2(640, 360), out _));

        var reported = new List<ArPlane>();
        var planes = new List<ArPlane>();
        // The condition runs once per frame, so it also polls for new planes. It gathers them in a
        // second list because each poll refills the first.
        float seconds = Until(() =>
        {
            ar.GetNewPlanes(planes);
            reported.AddRange(planes);
            return reported.Count > 0;
        });
        Assert.Equal(SimulatedArSession.FloorFindSeconds, seconds, 0.05f);
        Frame();
        // The list still holds the floor from the last poll, so this call must empty it as well as
        // report nothing new. The floor remains in Planes.
        ar.GetNewPlanes(planes);
        Assert.Empty(planes);
        Assert.Single(ar.Planes);

        // The screen's centre lands on the floor where the phone looks down to from eye height.
        Assert.True(ar.HitTest(new Vector2(test.World.Screen.Width / 2, test.World.Screen.Height / 2), out var hit));
        Assert.Equal(0f, hit.Y, 1e-4f);
        // The ray drops by the eye height over a run of height / tan(pitch); at a pitch of 45
        // degrees the hit would lie exactly one eye height ahead of the start.
        Assert.Equal(SimulatedArSession.StartPosition.Z + HandheldCamera.EyeHeight / MathF.Tan(SimulatedArSession.StartPitch * VMath.Deg2Rad), hit.Z, 0.01f);
    }

    [Fact]
    public void Looking_at_the_ceiling_finds_nothing_and_a_fast_phone_loses_tracking_until_it_is_steady_again()
    {
        StartAlone();
        // A positive pitch looks down, so this one looks up, away from the floor.
        ar.Phone.Pitch = -60f;
        Until(() => ar.Status == ArSessionStatus.Tracking);
        Until(() => false);
        Assert.Empty(ar.Planes);

        // Each move happens within one frame: 10 degrees is 600 degrees a second, and 0.1 is 6
        // units a second.
        foreach (var move in new Action[] { () => ar.Phone.Yaw += 10f, () => ar.Phone.Position += new Vector3(0.1f, 0f, 0f) })
        {
            move();
            Frame();
            Assert.Equal(ArSessionStatus.LostTracking, ar.Status);
            Assert.Equal(SimulatedArSession.SteadySeconds, Until(() => ar.Status == ArSessionStatus.Tracking), 0.05f);
        }
        // Turning at a walk's pace keeps it.
        for (int i = 0; i < 30; i++)
        {
            // Two degrees a frame is 120 degrees a second, which must stay under the limit for
            // losing tracking.
            ar.Phone.Yaw += 2f;
            Frame();
            Assert.Equal(ArSessionStatus.Tracking, ar.Status);
        }
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_right_button_turns_the_phone_unless_ctrl_makes_it_the_twist(bool right, bool ctrl, bool turns)
    {
        StartAlone();
        var raw = test.World.Input.Raw;
        raw.MousePosition = new Vector2(600, 300);
        raw.RightButton = right;
        if (ctrl) raw.KeysHeld.Add(KeyCode.LeftControl);
        // This frame gives the session a mouse position to measure from. The button is set again
        // afterwards because a turn takes it out of the raw input.
        Frame();
        raw.RightButton = right;
        raw.MousePosition = new Vector2(650, 320);
        ar.TakeInput(raw);

        // A button used for turning is cleared so that the app does not act on it too; with ctrl
        // held it is left for the app.
        Assert.Equal(right && !turns, raw.RightButton);
        Assert.Equal(turns ? 50 * HandheldCamera.DegreesPerPixel : 0f, ar.Phone.Yaw, 1e-3f);
        // Moving the mouse up by 20 pixels lowers the pitch, so the phone looks further up.
        Assert.Equal(SimulatedArSession.StartPitch - (turns ? 20 * HandheldCamera.DegreesPerPixel : 0f), ar.Phone.Pitch, 1e-3f);
    }

    [Fact]
    public void Walking_keeps_inside_the_walls()
    {
        StartAlone();
        // Ten seconds of walking back and to the left ends in a corner, where both axes must stop
        // exactly one wall gap short. HalfSize.Y is the room's half depth along Z.
        test.World.Input.Raw.KeysHeld.Add(KeyCode.S);
        test.World.Input.Raw.KeysHeld.Add(KeyCode.A);
        Until(() => false);
        var p = ar.Phone.Position;
        Assert.Equal((-SimulatedRoom.HalfSize.X + HandheldCamera.WallGap, -SimulatedRoom.HalfSize.Y + HandheldCamera.WallGap), (p.X, p.Z));
    }

    [Fact]
    public void In_the_configurator_every_status_text_comes_in_turn_from_the_mouse_and_a_tap_stands_the_bike_on_the_floor()
    {
        Assert.True(StartBike.Build(test.Host));
        Frame();
        var app = test.World.Singleton<AppController>()!;
        Assert.True(app.tutARMode!.ActiveSelf);
        app.tutARMode.GetComponent<BtnSwitchToAR>()!.OnClick();
        var line = test.World.Singleton<ShowTextMsg>()!.textLbl!;
        var seen = new List<string> { line.Value };
        var raw = test.World.Input.Raw;

        void Note()
        {
            Frame();
            // Only changes are kept, so a text that stays for many frames is listed once, while
            // one that returns later is listed again.
            if (seen[^1] != line.Value) seen.Add(line.Value);
        }
        void Wait(float seconds)
        {
            for (int i = 0; i < seconds * 60; i++) Note();
        }
        // The window reads the button afresh each frame; the phone takes it from the frame's input each time.
        void Flick()
        {
            // The first step only fixes the mouse position; the next two turn the phone quickly
            // there and back. The turns cancel out, so the phone faces its starting direction
            // again when the bike is placed.
            foreach (var dx in new[] { 0f, 60f, -60f })
            {
                raw.RightButton = true;
                raw.MousePosition += new Vector2(dx, 0f);
                Note();
            }
            Note();
        }

        Wait(1.2f);
        Flick();
        Wait(1f);
        Flick();
        Wait(2f);
        // After the second flick the line goes straight back to the tap text, since the floor
        // found earlier is still known.
        Assert.Equal(
            ["Initializing...", "Searching for planes", "NotTracking", "Focus camera on flat surface", "Tap screen to place bike",
             "Traking lost. Focus camera on flat surface", "Tap screen to place bike"], seen);

        // The tap is a press seen in one frame and a release seen in the next.
        raw.LeftButton = true;
        Note();
        raw.LeftButton = false;
        Note();
        Assert.False(app.editMode);
        var placed = app.bikeParent!.Position;
        Assert.Equal((0f, 0f), (placed.X, placed.Y));
        // The bike stands where the starting view's centre ray meets the floor, by the same sum as
        // in the floor test.
        Assert.Equal(SimulatedArSession.StartPosition.Z + HandheldCamera.EyeHeight / MathF.Tan(SimulatedArSession.StartPitch * VMath.Deg2Rad), placed.Z, 0.01f);
        Assert.Equal(1, app.tutorialStep);
    }
}
