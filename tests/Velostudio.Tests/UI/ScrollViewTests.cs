/*
 * Checks how a vertical scroll view answers drags, the wheel, a glide after release and its scroll
 * bar. The constructor builds a 300-unit viewport with 1000 units of content, so the content's
 * anchored Y runs from 0 at the top to 700 at the end, and links a bar whose value runs the other
 * way, from 1 to 0. Tests move the pointer through the kit and read back Y, the velocity or the
 * bar. Those that need another screen, content height or axis direction build a second instance
 * through the private constructor and use that instance's own kit.
 */
using System.Numerics;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.UI;

/// <summary>A vertical list 400 × 300 units with its content pinned to the viewport's top: drags, the wheel, the glide and the scroll bar.</summary>
public sealed class ScrollViewTests
{
    private static readonly Vector2 Middle = new(960, 540);
    private readonly UiKit kit;
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly Scrollbar bar;
    private readonly RectTransform handle;

    public ScrollViewTests() : this(1000f) { }

    private ScrollViewTests(float contentHeight, int width = 1920, int height = 1080, bool flipped = false)
    {
        kit = new UiKit(width, height);
        var view = kit.Image("Viewport", 760, 390, 400, 300);
        view.GameObject.AddComponent<RectMask2D>();
        // Anchored along the viewport's top edge and stretched to its width. When flipped, the
        // pivot moves to the content's own bottom, which the negative Y scale turns upwards, so
        // the content still hangs down from the same edge.
        content = kit.Rect("Content", new(0, 1), new(1, 1), new(0.5f, flipped ? 0 : 1), Vector2.Zero, new(0, contentHeight), view.Transform);
        if (flipped) content.Transform.LocalScale = new Vector3(1, -1, 1);
        scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        var track = kit.Box("Scrollbar", 1170, 390, 20, 300);
        var area = kit.Rect("Sliding Area", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, track.Transform);
        handle = kit.Rect("Handle", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, area.Transform);
        handle.GameObject.AddComponent<Image>();
        bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Handle = handle;
        bar.TargetGraphic = handle.GetComponent<Image>();
        scroll.VerticalScrollbar = bar;
        kit.Frame();
        kit.Frame();
    }

    private float Y => content.AnchoredPosition.Y;

    /// <summary>
    /// Each row is the finger's upward move and the resulting Y: 1000 up stops at 1000 - 300 = 700,
    /// and 100 down from the top stays at 0. The 30 units sideways must leave X at 0, since
    /// horizontal scrolling is off.
    /// </summary>
    [Theory]
    [InlineData(200f, 200f)]
    [InlineData(1000f, 700f)]
    [InlineData(-100f, 0f)]
    [InlineData(5f, 5f)]
    public void A_drag_moves_the_content_with_the_finger_and_no_further_than_its_ends(float up, float expected)
    {
        kit.Drag(Middle, new Vector2(30, up), 10);
        Assert.Equal(expected, Y, 3);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void Content_whose_y_axis_points_down_scrolls_between_the_same_ends()
    {
        var down = new ScrollViewTests(1000f, flipped: true);
        down.kit.Drag(Middle, new Vector2(0, 200), 10);
        Assert.Equal(200f, down.Y, 3);
        // Drag leaves the finger down, so these moves continue the same drag and push it past both
        // ends.
        down.kit.MoveTo(Middle.X, Middle.Y + 2000);
        Assert.Equal(700f, down.Y, 3);
        down.kit.MoveTo(Middle.X, Middle.Y - 500);
        Assert.Equal(0f, down.Y, 3);
        Assert.Equal(1f, down.scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_drag_is_measured_in_canvas_units()
    {
        var small = new ScrollViewTests(1000f, 1280, 720);
        // At 1280 × 720 a canvas unit is 2/3 of a pixel, so the start point is scaled to match and
        // 100 pixels of drag become 150 units.
        small.kit.Drag(Middle * 2 / 3, new Vector2(0, 100), 5);
        Assert.Equal(150f, small.Y, 2);
    }

    [Fact]
    public void A_wheel_notch_moves_one_step_within_the_ends()
    {
        (float Notches, float Y)[] script = [(-1, 50), (-1, 100), (1, 50), (5, 0), (-20, 700), (-1, 700)];
        // The steps build on one another at 50 units a notch: from 50, five notches back would
        // give -200 and stop at 0, then twenty forward would give 1000 and stop at 700.
        foreach (var (notches, y) in script)
        {
            kit.Wheel(Middle.X, Middle.Y, notches);
            Assert.Equal(y, Y, 3);
        }
        kit.Wheel(100, 100, -1);
        Assert.Equal(700f, Y, 3);
    }

    [Fact]
    public void After_a_drag_the_content_glides_slower_each_frame_until_it_stops()
    {
        kit.Drag(Middle, new Vector2(0, 200), 10);
        kit.Release();
        float last = Y, speed = scroll.Velocity.Y;
        Assert.True(speed > 500f, $"velocity {speed} after a fast drag");
        int frames = 0;
        // The cap keeps a glide that never ends from hanging the test: running into it leaves
        // frames at 601, which the range check below rejects.
        while (scroll.Velocity.Y > 0f && frames++ < 600)
        {
            kit.Frame();
            Assert.True(Y >= last, "The glide turned back.");
            Assert.True(scroll.Velocity.Y <= speed, "The glide sped up.");
            last = Y;
            speed = scroll.Velocity.Y;
        }
        Assert.InRange(frames, 30, 600);
        Assert.InRange(Y, 300f, 700f);
        kit.Frame();
        Assert.Equal(last, Y);
    }

    [Fact]
    public void A_glide_stops_at_the_end_and_a_press_stops_a_glide()
    {
        kit.Drag(Middle, new Vector2(0, 250), 3);
        kit.Release();
        kit.Host.RunFrames(120);
        Assert.Equal(700f, Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);

        kit.Drag(Middle, new Vector2(0, -250), 3);
        kit.Release();
        kit.Frame();
        Assert.True(scroll.Velocity.Y < 0f);
        kit.Press(Middle.X, Middle.Y);
        // Read before another frame runs: the press itself must clear the velocity, not the later
        // hold or release.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float y = Y;
        kit.Hold();
        kit.Release();
        kit.Host.RunFrames(10);
        Assert.Equal(y, Y);
    }

    [Fact]
    public void Content_of_no_height_does_nothing()
    {
        var empty = new ScrollViewTests(0f);
        empty.kit.Drag(Middle, new Vector2(0, 200), 10);
        empty.kit.Release();
        empty.kit.Wheel(Middle.X, Middle.Y, -3);
        empty.kit.Host.RunFrames(30);
        Assert.Equal(Vector2.Zero, empty.content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, empty.scroll.Velocity);
        Assert.Equal(1f, empty.scroll.VerticalNormalizedPosition);
        Assert.Equal((1f, 1f), (empty.bar.Size, empty.bar.Value));
    }

    [Fact]
    public void The_scroll_bar_shows_the_share_and_place_and_scrolls_when_set_or_dragged()
    {
        // The size is the visible share, 300 / 1000, which makes the handle 90 of the track's 300
        // units and leaves it 210 to travel.
        Assert.Equal((0.3f, 1f), (bar.Size, bar.Value));
        LayoutTests.AssertRect(new Rect(1170, 390 + 210, 20, 90), handle.ScreenRect);

        kit.Wheel(Middle.X, Middle.Y, -20);
        kit.Frame();
        Assert.Equal(0f, bar.Value);
        LayoutTests.AssertRect(new Rect(1170, 390, 20, 90), handle.ScreenRect);

        // Setting the value scrolls at once, without a frame: half of the 700-unit range is 350.
        bar.Value = 0.5f;
        Assert.Equal(350f, Y, 3);

        // The handle's centre dragged to the track's top puts the content back at its top.
        kit.Frame();
        // Read after a frame so that the handle has moved to the middle, with its centre at 390 +
        // 105 + 45 = 540. Only 105 units of travel remain above it, so the 400-unit drag ends at
        // value 1.
        var centre = handle.ScreenRect.Center;
        kit.Drag(centre, new Vector2(0, 400), 4);
        kit.Release();
        Assert.Equal(1f, bar.Value);
        Assert.Equal(0f, Y, 3);
    }
}
