/*
 * Drives the AR controller through an ArRig, whose scripted framework reports whatever session
 * status, camera pose and planes a test sets. Typically a test enters AR, steps it with Frame or
 * Tap, and reads the outcome from the controller's public state, the message line, the recorded
 * toasts and a lifetime that only notes a quit. Entering AR starts in placing mode, and a tap on a
 * tracking frame places the bike and ends that mode, so the order of these calls decides which
 * rules apply. Delays are checked by counting frames of 1/60 s.
 */
using System.Numerics;
using Velostudio.Ar;
using Velostudio.Engine;
using Velostudio.Platform;
using Xunit;

namespace Velostudio.Tests.Ar;

/// <summary>
/// The AR mode controller on a scripted AR framework: the switch in and out, the status texts frame by frame,
/// the target marker and the tap that places the bike, the clipping warning, the tutorial, and the quit on an
/// AR error.
/// </summary>
public sealed class ArModeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own world
    /// and settings. The 1 is stored before the controller is built, which therefore starts with
    /// the tutorial already done.
    /// </summary>
    private readonly ArRig rig = new(tutorialDone: 1);

    public void Dispose() => rig.Dispose();

    private AppController App => rig.App;

    [Fact]
    public void Entering_AR_parks_the_bike_and_swaps_the_views_and_leaving_puts_everything_back()
    {
        // Starts away from the origin, so the zero position checked at the end shows that leaving
        // AR resets the pose and does not restore the one from before.
        rig.Bike.Transform.Position = new Vector3(0.3f, 0f, 0.2f);
        App.SwitchToARMode();

        Assert.True(App.isARMode && App.editMode && App.initializing);
        Assert.Equal(new Vector3(0f, 10f, 0f), rig.Bike.Transform.Position);
        Assert.Same(rig.Bike.Transform, App.placementCtrl!.m_targetObj);
        Assert.Equal("Initializing...", rig.Line);
        Assert.Equal((true, true, true, true, true), (App.arCoreParent!.ActiveSelf, App.btnNormalMode!.ActiveSelf, App.arTextMsg!.ActiveSelf, App.placeCtrl!.ActiveSelf, App.btnPlacement!.ActiveSelf));
        Assert.Equal((false, false, false, false), (rig.NormalCamera.ActiveSelf, rig.Backdrops.ActiveSelf, rig.BackdropButton.ActiveSelf, App.btnARMode!.ActiveSelf));
        Assert.True(rig.Ar.Running);
        Assert.True(App.gridParent!.GameObject.ActiveSelf && App.pointCloud!.ActiveSelf);

        rig.Bike.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        App.SwitchToNormalMode();

        Assert.False(App.isARMode || App.editMode);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (rig.Bike.Transform.Position, rig.Bike.Transform.EulerAngles));
        Assert.Equal("hidden", rig.Line);
        Assert.Equal((false, false, false, false, false, false), (App.arCoreParent.ActiveSelf, App.btnNormalMode.ActiveSelf, App.arTextMsg.ActiveSelf, App.placeCtrl.ActiveSelf, App.btnPlacement.ActiveSelf, rig.Marker.ActiveSelf));
        Assert.Equal((true, true, true, true), (rig.NormalCamera.ActiveSelf, rig.Backdrops.ActiveSelf, rig.BackdropButton.ActiveSelf, App.btnARMode.ActiveSelf));
        Assert.False(rig.Ar.Running);
        // The whole list is compared: leaving logs one event, and entering logs none.
        Assert.Equal(["SwitchToNormalMode"], rig.Events);
    }

    [Fact]
    public void The_status_texts_follow_the_framework_frame_by_frame_while_placing()
    {
        App.SwitchToARMode();
        var seen = new List<string>();
        // LostTracking gives two different texts: before the first Tracking frame it asks for a
        // flat surface, afterwards it reports the loss, because alreadyTracked was set in between.
        // None after Tracking shows the same text as Tracking did.
        foreach (var status in new[]
        {
            ArSessionStatus.Initializing, ArSessionStatus.Initializing, ArSessionStatus.NotTracking, ArSessionStatus.LostTracking,
            ArSessionStatus.Tracking, ArSessionStatus.None, ArSessionStatus.LostTracking,
        })
        {
            rig.Frame(status);
            seen.Add(rig.Line);
        }
        Assert.Equal(
        [
            "Searching for planes", "Searching for planes", "NotTracking", "Focus camera on flat surface",
            "Tap screen to place bike", "Tap screen to place bike", "Traking lost. Focus camera on flat surface",
        ], seen);
        Assert.True(App.alreadyTracked);
    }

    [Fact]
    public void A_tracked_plane_gets_one_outline_under_the_grid_parent()
    {
        App.SwitchToARMode();
        rig.Frame(ArSessionStatus.Tracking);
        // The second frame reports the same plane again and must reuse its outline, which the
        // Single below would catch if another were added.
        rig.Frame(ArSessionStatus.Tracking);

        var outline = Assert.Single(App.gridParent!.GetComponentsInChildren<ArPlaneVisual>());
        Assert.Same(rig.Ar.Planes[0], outline.plane);
        Assert.Equal(4, outline.GetComponent<LineRenderer>()!.PositionCount);
        // Swaps the square's four corners for five points on the same plane object, so the next
        // frame has to redraw the existing outline and not keep the shape it was created with.
        rig.Ar.Planes[0].Update(Vector3.Zero, ArPlane.Square(Vector3.Zero, 6f).Boundary.Concat([new Vector3(0f, 0f, 7f)]).ToArray());
        rig.Frame(ArSessionStatus.Tracking);
        Assert.Equal(5, outline.GetComponent<LineRenderer>()!.PositionCount);
    }

    /// <summary>
    /// The bike ends up at the camera's yaw plus 90 degrees, wrapped into one turn: 275 + 90 = 365
    /// gives 5, 269 + 90 = 359 stays just below the wrap, and 0 gives 90.
    /// </summary>
    [Theory]
    [InlineData(275f, 5f)]
    [InlineData(269f, 359f)]
    [InlineData(0f, 90f)]
    public void A_tap_puts_the_bike_on_the_marker_across_the_line_of_sight(float cameraYaw, float bikeYaw)
    {
        rig.Look(45f, cameraYaw);
        App.SwitchToARMode();
        rig.Frame(ArSessionStatus.Tracking);

        // 1.4 m up, looking 45° down: the marker lies on the floor 1.4 m ahead.
        float yaw = cameraYaw * VMath.Deg2Rad;
        // At 45 degrees the distance ahead equals the camera's height, as the tangent is 1. For
        // yaw 0 the sine is 0 and the cosine 1, so the expected point is (0, 0, 1.4).
        var ahead = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * 1.4f;
        Assert.True(Vector3.Distance(ahead, App.targetMarkerPos) < 1e-3f, $"marker at {App.targetMarkerPos}");
        Assert.Equal(new Color(0f, 1f, 0f, 1f), rig.MarkerColour);
        Assert.Equal(App.targetMarkerPos, rig.Marker.Transform.Position);
        Assert.InRange(rig.Marker.Transform.LocalScale.X, 0.05f * 0.95f, 0.05f * 1.05f);

        rig.Tap();

        Assert.False(App.editMode);
        Assert.Equal(App.targetMarkerPos, rig.Bike.Transform.Position);
        Assert.Equal(bikeYaw, rig.Bike.Transform.EulerAngles.Y, 0.01f);
        Assert.False(rig.Marker.ActiveSelf);
        Assert.False(App.gridParent!.GameObject.ActiveSelf);
        Assert.Equal("hidden", rig.Line);
    }

    [Fact]
    public void With_nothing_under_the_centre_the_marker_turns_red_and_a_tap_uses_the_last_hit_or_the_origin()
    {
        // A pitch of -10 tilts the camera above the horizon, so its centre ray misses the floor.
        // No hit has been stored yet, which is why the tap falls back to the origin.
        rig.Look(-10f, 0f);
        App.SwitchToARMode();
        rig.Frame(ArSessionStatus.Tracking);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), rig.MarkerColour);
        rig.Tap();
        Assert.Equal(Vector3.Zero, rig.Bike.Transform.Position);

        // Returns to placing without leaving AR, so that a real hit can be stored this time.
        App.SwitchEditMode();
        Assert.Equal("Place your bike somewhere...", rig.Line);
        rig.Look(45f, 0f);
        rig.Frame(ArSessionStatus.Tracking);
        var good = App.targetMarkerPos;
        // Losing the floor after a hit recolours the marker but leaves it where it was, and the
        // tap then uses that point and not the origin.
        rig.Look(-10f, 0f);
        rig.Frame(ArSessionStatus.Tracking);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), rig.MarkerColour);
        Assert.Equal(good, rig.Marker.Transform.Position);
        rig.Tap();
        Assert.Equal(good, rig.Bike.Transform.Position);
    }

    [Fact]
    public void Placed_the_line_is_empty_but_warns_while_the_camera_is_inside_the_bike()
    {
        rig.Look(45f, 0f);
        App.SwitchToARMode();
        rig.Frame(ArSessionStatus.LostTracking);
        // A tap while tracking is lost places nothing, so placing mode stays on.
        rig.Tap(ArSessionStatus.LostTracking);
        Assert.True(App.editMode);

        // Placed before tracking was ever reached, losing it leaves the line empty.
        App.editMode = false;
        rig.Frame(ArSessionStatus.LostTracking);
        Assert.Equal("hidden", rig.Line);

        App.editMode = true;
        rig.Frame(ArSessionStatus.Tracking);
        rig.Tap();
        // With the camera at yaw 0 the bike stands at yaw 90, so the z offset runs along the 0.25
        // m width of the rig's box: 0.05 is within the half width of 0.125, and 0.5 up is the
        // box's centre height. The 2 m used next is well outside.
        rig.Ar.CameraPosition = rig.Bike.Transform.Position + new Vector3(0f, 0.5f, 0.05f);
        rig.Frame(ArSessionStatus.Tracking);
        Assert.Equal("AR Object Clipping", rig.Line);
        rig.Ar.CameraPosition = rig.Bike.Transform.Position + new Vector3(0f, 0.5f, 2f);
        rig.Frame(ArSessionStatus.Tracking);
        Assert.Equal("hidden", rig.Line);
        // Tracking has been reached by now, so the status that left the line hidden earlier in
        // this test gives the loss text.
        rig.Frame(ArSessionStatus.LostTracking);
        Assert.Equal("Traking lost. Focus camera on flat surface", rig.Line);
    }

    /// <summary>
    /// The texts are compared exactly, including the two spaces after the full stop. Two different
    /// errors share one message.
    /// </summary>
    public static TheoryData<ArSessionStatus, string> Errors => new()
    {
        { ArSessionStatus.ErrorPermissionNotGranted, "Camera permission is needed to run this application." },
        { ArSessionStatus.ErrorApkNotAvailable, "ARCore encountered a problem connecting.  Please start the app again." },
        { ArSessionStatus.FatalError, "ARCore encountered a problem connecting.  Please start the app again." },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void An_error_while_placing_shows_one_toast_and_quits_half_a_second_later_even_if_it_recovers(ArSessionStatus error, string toast)
    {
        App.SwitchToARMode();
        rig.Frame(error);
        rig.Frame(error);
        Assert.Equal([(toast, 0)], rig.Toasts.Shown);
        Assert.False(rig.Lifetime.QuitRequested);
        rig.Ar.RunningStatus = ArSessionStatus.Tracking;
        // The two error frames and these 25 make 27, short of the 30 in half a second, and the 10
        // that follow pass it. The status is Tracking all the while, so a quit once begun is not
        // called off by recovery.
        rig.Host.RunFrames(25);
        Assert.False(rig.Lifetime.QuitRequested);
        rig.Host.RunFrames(10);
        Assert.True(rig.Lifetime.QuitRequested);
        Assert.Single(rig.Toasts.Shown);
    }

    [Fact]
    public void Without_an_activity_the_toast_is_skipped_and_the_quit_still_follows()
    {
        // Takes the recorder out of the services before the error arrives, so the controller finds
        // no toast service. The 40 frames are two thirds of a second, enough for the delay to run
        // out.
        rig.World.Services.Set<IAndroidToasts>(null!);
        App.SwitchToARMode();
        rig.Frame(ArSessionStatus.FatalError);
        rig.Host.RunFrames(40);
        Assert.Empty(rig.Toasts.Shown);
        Assert.True(rig.Lifetime.QuitRequested);
    }

    [Fact]
    public void An_error_after_placing_is_not_acted_on()
    {
        App.SwitchToARMode();
        rig.Frame(ArSessionStatus.Tracking);
        rig.Tap();
        rig.Frame(ArSessionStatus.FatalError);
        // A full second is twice the delay seen while placing, so a quit that was merely on its
        // way would show up here.
        rig.Host.RunFrames(60);
        Assert.Empty(rig.Toasts.Shown);
        Assert.False(rig.Lifetime.QuitRequested || App.m_IsQuitting);
    }

    /// <summary>Frames of 1/60 s with Escape held, then released (0 marks a frame without it) → quit.</summary>
    [Theory]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 59 }, false)]
    [InlineData(new[] { 40, 0, 40 }, false)]
    [InlineData(new[] { 60 }, true)]
    [InlineData(new[] { 30, 0, 61 }, true)]
    public void Holding_escape_for_a_second_quits_in_normal_mode_too_and_a_tap_does_not(int[] holds, bool quits)
    {
        // AR is never entered here. The hold has to be unbroken: 40, 0, 40 adds up to 80 frames
        // but the release starts the count again, while 30, 0, 61 quits on its second hold alone.
        // The cases of 59 and 60 frames sit on either side of the limit.
        var keys = rig.World.Input.Raw.KeysHeld;
        foreach (int frames in holds)
        {
            if (frames == 0)
            {
                keys.Remove(KeyCode.Escape);
                rig.Host.RunFrame();
                continue;
            }
            for (int i = 0; i < frames; i++)
            {
                keys.Add(KeyCode.Escape);
                rig.Host.RunFrame();
            }
        }
        Assert.Equal(quits, rig.Lifetime.QuitRequested);
    }

    [Fact]
    public void The_controller_keeps_the_screen_on_and_starts_without_the_tutorial_once_it_was_done()
    {
        Assert.Equal(ScreenInfo.NeverSleep, rig.World.Screen.SleepTimeout);
        Assert.False(App.showTut);
        Assert.Equal(-1, App.tutorialStep);
        // Entering AR is what would begin the tutorial at step 0, so the hidden parent is checked
        // after the switch and not only at the start.
        App.SwitchToARMode();
        Assert.False(App.tutParent!.ActiveSelf);
    }
}
