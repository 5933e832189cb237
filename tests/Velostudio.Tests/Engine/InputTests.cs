/*
 * Checks how raw mouse and key states become touches, axes and key events, one frame at a time.
 * Each test sets the raw devices, mostly through Frame, runs one world frame and reads the result,
 * so the order of the calls is the timeline under test. The raw state persists between frames, and
 * each phase or delta comes from comparing a frame with the one before. A left press acts as one
 * finger, a right press as two that move together, and a right press with Ctrl as a pinch. Touches
 * fed by code take the place of these for a single frame.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>The desktop mouse standing in for touches, driven frame by frame through a world.</summary>
public sealed class InputTests
{
    private readonly World world = new();

    private InputState Input => world.Input;

    /// <summary>Sets the devices for the next frame and runs it.</summary>
    private InputState Frame(float x, float y, bool left = false, bool right = false, bool ctrl = false)
    {
        // Buttons and Ctrl are set anew on each call, so leaving an argument out releases that
        // button or key. Wheel notches and other keys are left as they are.
        var raw = Input.Raw;
        raw.MousePosition = new Vector2(x, y);
        raw.LeftButton = left;
        raw.RightButton = right;
        if (ctrl) raw.KeysHeld.Add(KeyCode.LeftControl);
        else raw.KeysHeld.Remove(KeyCode.LeftControl);
        world.Frame(1 / 60f);
        return Input;
    }

    private static Touch T(int id, TouchPhase phase, float x, float y, float dx = 0, float dy = 0)
        => new(id, phase, new Vector2(x, y), new Vector2(dx, dy));

    [Fact]
    public void Moving_the_mouse_without_a_button_makes_no_touch()
    {
        for (int i = 0; i < 5; i++)
        {
            Frame(100 + 30 * i, 200 - 10 * i);
            Assert.Equal(0, Input.TouchCount);
        }
        // The last step was 30 pixels to the right, and the axis is a tenth of that.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
    }

    [Fact]
    public void Left_button_is_one_finger_from_press_to_release()
    {
        // The finger begins without a delta, even though the cursor has just jumped to the press
        // point.
        Assert.Equal([T(0, TouchPhase.Began, 100, 100)], Frame(100, 100, left: true).Touches);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal([T(0, TouchPhase.Stationary, 100, 100)], Frame(100, 100, left: true).Touches);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.Equal([T(0, TouchPhase.Moved, 110, 95, 10, -5)], Frame(110, 95, left: true).Touches);

        // Released after one more move: ended at the release point, still counted this frame, gone the next.
        Frame(120, 95);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(T(0, TouchPhase.Ended, 120, 95, 10, 0), Input.GetTouch(0));
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Frame(120, 95).TouchCount);
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Right_button_is_two_fingers_120_px_apart_that_move_together()
    {
        // The fingers sit 60 pixels either side of the cursor: 400 gives 340 and 460. Both then
        // take the cursor's own delta, so their distance stays at 120.
        Assert.Equal([T(0, TouchPhase.Began, 340, 300), T(1, TouchPhase.Began, 460, 300)], Frame(400, 300, right: true).Touches);
        Assert.Equal([T(0, TouchPhase.Moved, 350, 320, 10, 20), T(1, TouchPhase.Moved, 470, 320, 10, 20)], Frame(410, 320, right: true).Touches);
        Assert.Equal([T(0, TouchPhase.Stationary, 350, 320), T(1, TouchPhase.Stationary, 470, 320)], Frame(410, 320, right: true).Touches);
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], Frame(410, 320).Touches.Select(t => t.Phase));
        Assert.Equal(0, Frame(410, 320).TouchCount);
    }

    [Fact]
    public void Ctrl_right_button_pinches_about_the_press_point()
    {
        Assert.Equal([T(0, TouchPhase.Began, 400, 300), T(1, TouchPhase.Began, 400, 300)], Frame(400, 300, right: true, ctrl: true).Touches);
        // Finger 0 follows the cursor and finger 1 mirrors it about the press point (400, 300):
        // the cursor at (450, 320) puts the other at (350, 280). Both begin on the press point
        // itself, so the spread starts from zero.
        Assert.Equal([T(0, TouchPhase.Moved, 450, 320, 50, 20), T(1, TouchPhase.Moved, 350, 280, -50, -20)], Frame(450, 320, right: true, ctrl: true).Touches);
        var spread = Frame(500, 300, right: true, ctrl: true).Touches;
        Assert.Equal(new Vector2(400, 300), (spread[0].Position + spread[1].Position) / 2);
        Assert.Equal(200f, Vector2.Distance(spread[0].Position, spread[1].Position), 3);
    }

    [Fact]
    public void Changing_gesture_ends_the_old_fingers_before_the_new_ones_begin()
    {
        Frame(100, 100, left: true);
        Input.Raw.RightButton = true;
        Frame(100, 100, left: true, right: true); // left still wins: one finger
        Assert.Equal([T(0, TouchPhase.Stationary, 100, 100)], Input.Touches);

        // The old finger and the new pair share id 0, so the end gets a frame of its own and the
        // new gesture begins one frame later.
        Assert.Equal([T(0, TouchPhase.Ended, 100, 100)], Frame(100, 100, right: true).Touches);
        Assert.Equal([TouchPhase.Began, TouchPhase.Began], Frame(100, 100, right: true).Touches.Select(t => t.Phase));

        // Ctrl pressed during a pan: the pan ends, and the pinch takes the cursor of its first frame as its centre.
        Assert.Equal([TouchPhase.Ended, TouchPhase.Ended], Frame(150, 100, right: true, ctrl: true).Touches.Select(t => t.Phase));
        Assert.Equal([T(0, TouchPhase.Began, 160, 100), T(1, TouchPhase.Began, 160, 100)], Frame(160, 100, right: true, ctrl: true).Touches);
        // Mirrored about 160, where the pinch began, and not about 150, where Ctrl went down: 170
        // gives 150 for the other finger.
        Assert.Equal([T(0, TouchPhase.Moved, 170, 100, 10, 0), T(1, TouchPhase.Moved, 150, 100, -10, 0)], Frame(170, 100, right: true, ctrl: true).Touches);
    }

    [Theory]
    [InlineData(10f, 5f, 1f)]
    [InlineData(-30f, -12f, -3f)]
    [InlineData(0f, 0f, 0.5f)]
    public void Mouse_axes_are_pixel_delta_and_notches_times_the_wheel_step_with_y_up(float dx, float dy, float notches)
    {
        Frame(200, 200);
        // Set directly because Frame does not touch the wheel. It is not set back below either, so
        // the zero in the next frame shows that the frame used the notches up.
        Input.Raw.WheelNotches = notches;
        Frame(200 + dx, 200 + dy);

        // With the first row, 10 and 5 pixels give 1 and 0.5, and one notch gives 0.09.
        // MouseScrollDelta keeps the plain number of notches.
        Assert.Equal(dx * 0.1f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(dy * 0.1f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(notches * 0.09f, Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal(new Vector2(0, notches), Input.MouseScrollDelta);
        Assert.Equal(new Vector2(200 + dx, 200 + dy), Input.MousePosition);

        // The wheel's notches count for their own frame only; a still mouse has no delta.
        Frame(200 + dx, 200 + dy);
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse Y"));
        // An unknown axis name reads as zero and does not throw.
        Assert.Equal(0f, Input.GetAxis("No Such Axis"));
    }

    [Fact]
    public void Keys_go_down_stay_held_and_come_up_over_frames()
    {
        var keys = Input.Raw.KeysHeld;
        (bool Down, bool Held, bool Up) State(KeyCode k) => (Input.GetKeyDown(k), Input.GetKey(k), Input.GetKeyUp(k));

        keys.Add(KeyCode.A);
        world.Frame(1 / 60f);
        Assert.Equal((true, true, false), State(KeyCode.A));
        keys.Add(KeyCode.Space);
        world.Frame(1 / 60f);
        Assert.Equal((false, true, false), State(KeyCode.A));
        Assert.Equal((true, true, false), State(KeyCode.Space));
        keys.Remove(KeyCode.A);
        // The release frame reports up and no longer held; the frame after it reports nothing at
        // all.
        world.Frame(1 / 60f);
        Assert.Equal((false, false, true), State(KeyCode.A));
        Assert.Equal((false, true, false), State(KeyCode.Space));
        world.Frame(1 / 60f);
        Assert.Equal((false, false, false), State(KeyCode.A));
    }

    [Fact]
    public void Escape_counts_only_once_held_for_a_second_of_frames_and_comes_up_at_its_release()
    {
        var keys = Input.Raw.KeysHeld;
        (bool Down, bool Held, bool Up) State() => (Input.GetKeyDown(KeyCode.Escape), Input.GetKey(KeyCode.Escape), Input.GetKeyUp(KeyCode.Escape));

        keys.Add(KeyCode.Escape);
        // For 59 frames the key must look untouched, held included. The 60th completes the second
        // and counts as the press.
        for (int i = 1; i < 60; i++)
        {
            world.Frame(1 / 60f);
            Assert.Equal((false, false, false), State());
        }
        world.Frame(1 / 60f);
        Assert.Equal((true, true, false), State());
        world.Frame(1 / 60f);
        Assert.Equal((false, true, false), State());
        keys.Remove(KeyCode.Escape);
        world.Frame(1 / 60f);
        Assert.Equal((false, false, true), State());

        // A hold let go early never counts, and the next hold starts from nothing; long frames count their length.
        keys.Add(KeyCode.Escape);
        // Half a second, then a release. If that time were kept, the second frame of the next hold
        // would already reach a full second; instead it takes four frames of 0.25 s.
        world.Frame(0.25f);
        world.Frame(0.25f);
        keys.Remove(KeyCode.Escape);
        world.Frame(1 / 60f);
        keys.Add(KeyCode.Escape);
        for (int i = 0; i < 3; i++)
        {
            world.Frame(0.25f);
            Assert.Equal((false, false, false), State());
        }
        world.Frame(0.25f);
        Assert.Equal((true, true, false), State());
    }

    [Fact]
    public void Fed_touches_replace_the_mouse_for_exactly_one_frame()
    {
        Frame(100, 100, left: true);
        Touch[] fed = [T(3, TouchPhase.Began, 10, 10), T(4, TouchPhase.Began, 50, 10), T(5, TouchPhase.Moved, 90, 10, 1, 1)];
        var list = fed.ToList();
        Input.FeedTouches(list);
        list.Clear(); // the fed touches are taken when fed
        // The left button is still down, but the mouse finger must not appear beside the three fed
        // touches.
        Frame(150, 100, left: true);
        Assert.Equal(fed, Input.Touches);

        // The mouse mapping followed the cursor through the fed frame, so its finger moves on from there.
        Assert.Equal([T(0, TouchPhase.Moved, 155, 100, 5, 0)], Frame(155, 100, left: true).Touches);

        Input.FeedTouches([T(0, TouchPhase.Began, 1, 2)]);
        // The left button is let go during the fed frame, so the end of the mouse finger goes
        // unreported. The next frame must not bring it up late.
        Frame(155, 100);
        Assert.Equal([T(0, TouchPhase.Began, 1, 2)], Input.Touches);
        Assert.Equal(0, Frame(155, 100).TouchCount);
    }
}
