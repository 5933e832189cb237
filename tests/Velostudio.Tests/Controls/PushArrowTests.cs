/*
 * Feeds the push arrows touches frame by frame and checks what reaches the bike's suspension
 * control and the orbit camera. A test builds a rig, finds a screen point on an arrow and presses
 * there; the drag sets the forces and stops the camera from rotating until the finger lifts or the
 * arrow goes away. The forces then run back to zero over the next frames. The last test uses the
 * mouse instead of touches and follows an arrow's colour as the pointer comes and goes.
 */
using System.Numerics;
using Velostudio.Builder;
using Velostudio.Engine;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Xunit;
using static Velostudio.Tests.Controls.CameraRig;

namespace Velostudio.Tests.Controls;

/// <summary>The start bike's push arrows dragged with exact touch lists: the forces, the camera freeze, the spring-back and the light-up.</summary>
public sealed class PushArrowTests
{
    private const float Tol = 1e-4f;
    /// <summary>
    /// The force a released suspension loses in one frame, at 60 frames a second.
    /// </summary>
    private const float SpringStep = BikeControl.SpringBackRate / 60f;

    /// <summary>
    /// Attribute arguments must be constants, so the cases name an arrow by a string. Any string
    /// other than the first two picks the back arrow.
    /// </summary>
    private static PushArrow ArrowOf(ArrowRig rig, string kind) => kind switch
    {
        "forward" => rig.Arrow<PushForwardArrow>(),
        "mid" => rig.Arrow<PushMidArrow>(),
        _ => rig.Arrow<PushBackArrow>(),
    };

    /// <summary>Arrow, drag in pixels (negative is down) → fork and rear force while held.</summary>
    [Theory]
    [InlineData("forward", -50f, 0.5f, 0f)]
    [InlineData("forward", -150f, 1f, 0f)]
    [InlineData("forward", 40f, 0f, 0f)]
    [InlineData("mid", -40f, 0.4f, 0.4f)]
    [InlineData("mid", -100f, 1f, 1f)]
    [InlineData("back", -70f, 0f, 0.7f)]
    [InlineData("back", 0f, 0f, 0f)]
    public void A_drag_pushes_its_suspension_and_the_release_off_the_arrow_springs_it_back(string kind, float dy, float front, float rear)
    {
        var rig = new ArrowRig();
        var control = rig.Control;
        var at = rig.PointOn(ArrowOf(rig, kind));

        rig.PressAndDrag(at, new Vector2(0, dy));
        Assert.False(rig.Camera.canRotate);
        // A hundred pixels down is full force: 50 give 0.5, 150 stop at 1, and a drag upwards
        // gives 0. The mid arrow pushes both ends alike.
        Assert.Equal(front, control.frontForce, Tol);
        Assert.Equal(rear, control.rearForce, Tol);

        // Released far from the arrow: the release still goes to it.
        rig.Feed(Ended(0, 60, 60));
        Assert.True(rig.Camera.canRotate);
        // The spring-back starts in the release frame itself, so one step is already gone, and it
        // stops at zero.
        Assert.Equal(Math.Max(front - SpringStep, 0f), control.frontForce, Tol);
        Assert.Equal(Math.Max(rear - SpringStep, 0f), control.rearForce, Tol);
        // With the release frame this makes seven steps, enough to bring even full force to
        // exactly zero.
        rig.Host.RunFrames(6);
        Assert.Equal(0f, control.frontForce);
        Assert.Equal(0f, control.rearForce);
        Assert.False(control.needFrontBack || control.needRearBack);
    }

    [Fact]
    public void A_held_arrow_freezes_the_view_even_against_a_second_finger()
    {
        var rig = new ArrowRig();
        var cam = rig.Camera;
        // The wanted angles and distance are compared as well as the placement, since a change
        // there would move the camera only in later frames.
        var pose = (cam.Transform.Position, cam.Transform.Rotation, cam.wantedRotationAngleX, cam.wantedRotationAngleY, cam.wantDistance);
        var at = rig.PointOn(rig.Arrow<PushForwardArrow>());

        rig.PressAndDrag(at, new Vector2(0, -30));
        // The list holds the frame's touches in full, so the held finger is repeated beside the
        // second one.
        rig.Feed(Still(0, at.X, at.Y - 30), Began(1, 1500, 300));
        rig.Feed(Moved(0, at.X, at.Y - 40), Moved(1, 1700, 200));
        rig.Feed(Still(0, at.X, at.Y - 40), Ended(1, 1700, 200));
        Assert.Equal(pose, (cam.Transform.Position, cam.Transform.Rotation, cam.wantedRotationAngleX, cam.wantedRotationAngleY, cam.wantDistance));
        // The force follows the whole way from the press point, 40 pixels, and not the last move
        // of 10.
        Assert.Equal(0.4f, rig.Control.frontForce, Tol);

        // Let go, a one-finger drag orbits again.
        rig.Feed(Ended(0, at.X, at.Y - 40));
        rig.Feed(Began(0, 1500, 500));
        rig.Feed(Moved(0, 1540, 500));
        // Forty pixels turn the view by 20°, half a degree per pixel.
        Assert.Equal(pose.wantedRotationAngleX + 20f, cam.wantedRotationAngleX, Tol);
    }

    /// <summary>Arrows switched off, or destroyed with the bike's arrows object, while one is held.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arrows_gone_while_one_is_held_give_the_camera_back_and_spring_back(bool destroy)
    {
        var rig = new ArrowRig();
        var control = rig.Control;
        var at = rig.PointOn(rig.Arrow<PushMidArrow>());
        rig.PressAndDrag(at, new Vector2(0, -80));
        Assert.False(rig.Camera.canRotate);

        if (destroy) rig.World.Destroy(rig.Bike.arrows);
        else rig.World.Singleton<GuiManager>()!.HideSuspension();
        // A destroyed object leaves the scene at the end of the frame, and lets go there.
        rig.Feed(Moved(0, at.X, at.Y - 90));
        Assert.True(rig.Camera.canRotate);
        // The mid arrow had pushed both ends, so both must be springing back.
        Assert.True(control.needFrontBack && control.needRearBack);
        rig.Feed(Moved(0, at.X, at.Y - 100));
        // The finger is now 100 pixels down, which would mean full force if the arrow still had
        // it; anything below 0.8 shows the springs at work.
        Assert.True(control.frontForce < 0.8f && control.rearForce < 0.8f, $"forces {control.frontForce}, {control.rearForce}");

        // The finger goes on dragging and lifts: nothing pushes again.
        rig.Feed(Moved(0, at.X, at.Y - 120));
        rig.Feed(Ended(0, at.X, at.Y - 120));
        rig.Host.RunFrames(6);
        Assert.Equal(0f, control.frontForce);
        Assert.Equal(0f, control.rearForce);
        Assert.True(rig.Camera.canRotate);
    }

    [Fact]
    public void The_hovering_pointer_lights_an_arrow_up_and_it_fades_back_five_times_as_slowly()
    {
        var rig = new ArrowRig();
        var arrow = rig.Arrow<PushBackArrow>();
        var at = rig.PointOn(arrow);
        var look = arrow.Transform.GetChild(0).GameObject.GetComponent<ArrowAnimation>()!;
        var material = arrow.Transform.GetChild(0).GameObject.GetComponent<Renderer>()!.Material!;
        // How far the colour has gone from start to end, read from red alone. That needs the two
        // reds to differ, or the division would be by zero, hence the check that follows.
        float Progress() => (material.Color.R - look.startColor.R) / (look.endColor.R - look.startColor.R);
        Assert.NotEqual(look.startColor.R, look.endColor.R);

        rig.World.Input.MousePresent = true;
        var seen = new List<float>();
        void Hover(Vector2 p, int frames)
        {
            // The progress is noted after every frame, so that the range check at the end also
            // catches an overshoot between the stages.
            for (int i = 0; i < frames; i++)
            {
                rig.World.Input.Raw.MousePosition = p;
                rig.Host.RunFrame();
                seen.Add(Progress());
            }
        }
        Hover(at, 6);
        Assert.Equal(1, look.state);
        // Six frames are 0.1 s, so the colour has covered 0.1 / animTime of its way.
        float lit = 6f / 60f / look.animTime;
        Assert.Equal(lit, Progress(), 1e-3f);

        Hover(new Vector2(40, 40), 15);
        Assert.Equal(2, look.state);
        // Fifteen frames are 0.25 s, and at a fifth of the speed they undo 0.05 s of lighting up:
        // half of what the six frames gave.
        Assert.Equal(lit - 15f / 60f / 5f / look.animTime, Progress(), 1e-3f);

        // Hovering long enough lights it fully, leaving long enough fades it fully; never past either end.
        Hover(at, 60);
        Assert.Equal(1f, Progress(), 1e-3f);
        Hover(new Vector2(40, 40), 120);
        Assert.Equal(0f, Progress(), 0.02f);
        Assert.All(seen, p => Assert.InRange(p, -1e-3f, 1f + 1e-3f));
    }
}
