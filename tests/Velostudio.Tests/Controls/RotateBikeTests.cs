/*
 * Checks the button component that turns or zooms the main camera's orbit camera by a fixed step
 * for each press. The button has its camera only after a frame has run, so each test runs one
 * before calling Rotate. A press sets the wanted and the current value together, and the tests
 * read both to show that no easing takes place.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Ui.Toolbar;
using Xunit;

namespace Velostudio.Tests.Controls;

/// <summary>The fixed-step buttons on the main camera's orbit camera.</summary>
public sealed class RotateBikeTests
{
    [Fact]
    public void A_turn_press_turns_the_view_at_once_without_easing()
    {
        var rig = new CameraRig(setUp: c => c.target!.Position = new Vector3(0, 50, 0));
        var button = new GameObject("Btn_Rotate", rig.World).AddComponent<RotateBike>();
        button.rotationAngle = -30f;
        rig.Frame();
        Assert.Same(rig.Camera, button.cam);

        // Thirteen presses of -30° add up to -390°: the angle runs on past a full turn and is not
        // wrapped.
        for (int i = 0; i < 13; i++) button.Rotate();
        rig.Frame();
        Assert.Equal(-390f, rig.Camera.wantedRotationAngleX);
        Assert.Equal(-390f, rig.Camera.curRotationAngleX);
        Assert.True(VMath.Angle(rig.Camera.Transform.Rotation, EulerMath.ToQuaternion(0f, -390f, 0f)) < 0.01f);
    }

    [Fact]
    public void A_zoom_press_moves_the_camera_at_once_and_the_next_wheel_step_brings_it_back_within_the_limits()
    {
        var rig = new CameraRig(setUp: c => c.target!.Position = new Vector3(0, 50, 0));
        var button = new GameObject("Btn_ZoomOut", rig.World).AddComponent<RotateBike>();
        button.zoom = true;
        button.zoomDist = 200f;
        rig.Frame();

        button.Rotate();
        // The camera started at 10, so the press adds its 200 in full and goes past the limit of
        // 160.
        Assert.Equal(210f, rig.Camera.distance);
        Assert.Equal(210f, rig.Camera.wantDistance);
        rig.Frame();
        Assert.Equal(160f, rig.Camera.wantDistance);
        // The wanted distance is limited at once, but the current one eases: 5 / 60 of the 50 too
        // many is about 4.17, leaving 205.83.
        Assert.Equal(210f + (160f - 210f) * 5f / 60f, rig.Camera.distance, 1e-3f);
        // The press's distance showed in that frame's placement.
        Assert.Equal(MathF.Sqrt(210f * 210f + 0.04f), Vector3.Distance(rig.Camera.Transform.Position, rig.Target.Position), 1e-2f);
    }

    [Fact]
    public void Without_an_orbit_camera_on_the_main_camera_a_press_does_nothing()
    {
        using var test = new TestWorld(settings: false);
        var host = test.Host;
        new GameObject("Main Camera", host.World) { Tag = "MainCamera" }.AddComponent<Camera>();
        var button = new GameObject("Btn_Rotate", host.World).AddComponent<RotateBike>();
        host.RunFrame();
        Assert.Null(button.cam);
        // There is nothing to assert here: the test passes if the press returns without throwing.
        button.Rotate();
    }
}
