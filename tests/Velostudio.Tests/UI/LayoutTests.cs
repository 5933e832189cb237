/*
 * Verifies how anchored rectangles become screen pixels, for several window sizes, after resizes,
 * under flipped parents and when a transform is moved by code. Tests create rectangles through
 * UiKit in canvas units, run a frame to lay them out, then compare ScreenRect with a value
 * computed by hand, usually canvas units times ScaleFactor. Y grows upwards from the lower edge.
 * The last test covers the version counters, which tell whether the drawn picture changed.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.UI;

/// <summary>Rectangles on the 1920 × 1080 canvas scaled to the window, at several window sizes and after a resize.</summary>
public sealed class LayoutTests
{
    private static readonly Vector2 Half = new(0.5f);

    /// <summary>
    /// The expected scale is the geometric mean of the two ratios to 1920 by 1080: a 1920 by 540
    /// window has ratios 1 and 0.5, and the root of 0.5 is 0.707107. When both ratios agree, the
    /// scale is simply that ratio.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(2560, 1440, 4f / 3f)]
    [InlineData(1280, 1024, 0.795054f)]
    [InlineData(1920, 540, 0.707107f)]
    public void Canvas_scale_blends_the_width_and_height_ratios(int width, int height, float scale)
    {
        var kit = new UiKit(width, height);
        kit.Canvas.Layout();
        Assert.Equal(scale, kit.Canvas.ScaleFactor, 3);
        Assert.Equal(width, kit.Canvas.Size.X * scale, 0);
        Assert.Equal(height, kit.Canvas.Size.Y * scale, 0);
    }

    /// <summary>Each case: anchors, pivot, position and size; and the rectangle expected in canvas units for a canvas size.</summary>
    public static TheoryData<string> Cases => new() { "centre", "lower-left", "upper-right", "bottom strip", "offsets", "child fills parent" };

    /// <summary>
    /// Gives the rectangle in canvas units for canvas size c. On 1920 by 1080 the upper-right case
    /// ends 10 units inside both edges, at x 1910 and y 1070, so with size 300 by 80 it starts at
    /// (1610, 990).
    /// </summary>
    private static Rect Expected(string name, Vector2 c) => name switch
    {
        "centre" => new Rect(c.X / 2 - 100, c.Y / 2 - 50, 200, 100),
        "lower-left" => new Rect(20, 30, 100, 50),
        "upper-right" or "child fills parent" => new Rect(c.X - 310, c.Y - 90, 300, 80),
        "bottom strip" => new Rect(20, 0, c.X - 40, 60),
        "offsets" => new Rect(10, 20, c.X - 40, c.Y - 60),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The arguments are minimum anchor, maximum anchor, pivot, position and size. On a stretched
    /// axis the size is added to the span between the anchors, so -40 makes the bottom strip 40
    /// units narrower than the canvas.
    /// </summary>
    private static Dictionary<string, RectTransform> Build(UiKit kit)
    {
        var r = new Dictionary<string, RectTransform>
        {
            ["centre"] = kit.Rect("centre", Half, Half, Half, Vector2.Zero, new(200, 100)),
            ["lower-left"] = kit.Rect("lower-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(100, 50)),
            ["upper-right"] = kit.Rect("upper-right", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(300, 80)),
            ["bottom strip"] = kit.Rect("bottom strip", Vector2.Zero, Vector2.UnitX, new(0.5f, 0), Vector2.Zero, new(-40, 60)),
        };
        var offsets = kit.Rect("offsets", Vector2.Zero, Vector2.One, Half, Vector2.Zero, Vector2.Zero);
        // The offsets run from the lower-left and upper-right anchor corners, so the width shrinks
        // by 10 + 30 = 40 and the height by 20 + 40 = 60.
        offsets.OffsetMin = new Vector2(10, 20);
        offsets.OffsetMax = new Vector2(-30, -40);
        r["offsets"] = offsets;
        // Pivot off-centre on purpose: a stretched child's pivot does not move its rectangle.
        r["child fills parent"] = kit.Rect("child", Vector2.Zero, Vector2.One, new(0.2f, 0.9f), Vector2.Zero, Vector2.Zero, r["upper-right"].Transform);
        return r;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivots_place_the_rectangle_at_two_window_sizes_and_again_after_a_resize(string name)
    {
        var kit = new UiKit(1920, 1080);
        var rect = Build(kit)[name];
        // One kit goes through all three sizes, so the second and third rounds test a resize and
        // not a fresh layout.
        foreach (var (w, h) in new[] { (1920, 1080), (1280, 1024), (1280, 720) })
        {
            kit.World.Screen.Width = w;
            kit.World.Screen.Height = h;
            kit.Frame();
            var s = kit.Canvas.ScaleFactor;
            // Read after the frame, because a change of window shape also changes the canvas size
            // in units: 1280 by 720 keeps 1920 by 1080, while 1280 by 1024 does not.
            var want = Expected(name, kit.Canvas.Size);
            AssertRect(new Rect(want.X * s, want.Y * s, want.Width * s, want.Height * s), rect.ScreenRect);
        }
    }

    [Fact]
    public void World_positions_of_interface_objects_are_screen_pixels()
    {
        var kit = new UiKit(1280, 720);
        var rect = kit.Rect("r", Vector2.One, Vector2.One, Vector2.One, new(-30, -60), new(100, 100));
        kit.Frame();
        // The scale is 2/3 here, so the anchored (-30, -60) becomes (-20, -40) pixels from the
        // upper-right corner, where the pivot lies.
        var p = rect.Transform.Position;
        Assert.Equal(1280f - 20f, p.X, 3);
        Assert.Equal(720f - 40f, p.Y, 3);
    }

    [Fact]
    public void A_transform_moved_by_code_moves_its_rectangle_and_stays_anchored_through_a_resize()
    {
        var kit = new UiKit(1920, 1080);
        var rect = kit.Rect("r", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 100));
        kit.Frame();
        // Moves the transform and not the anchored position; the next frame must carry the move
        // over into AnchoredPosition, or the resize below would lose it.
        rect.Transform.LocalPosition += new Vector3(-50, -120, 0);
        kit.Frame();
        Assert.Equal(new Vector2(-50, -120), rect.AnchoredPosition);
        AssertRect(new Rect(1920 - 150, 1080 - 220, 100, 100), rect.ScreenRect);

        kit.World.Screen.Width = 1280;
        kit.World.Screen.Height = 720;
        kit.Frame();
        // At scale 2/3 the offset (-50, -120) becomes (-33.3, -80) and the size 66.7, which puts
        // the lower-left corner 100 pixels from the right and 146.7 from the top.
        AssertRect(new Rect(1280 - 100, 720 - 146.6667f, 66.6667f, 66.6667f), rect.ScreenRect);
    }

    [Fact]
    public void Rows_cloned_under_content_whose_y_axis_points_down_read_top_down_and_draw_upright()
    {
        var kit = new UiKit(1920, 1080);
        // Content pinned by its pivot (local y 0) to the top of the canvas; under a y scale of -1 its rows go down the screen.
        var content = kit.Rect("Content", new(0, 1), new(1, 1), new(0.5f, 0), Vector2.Zero, new(0, 600));
        content.Transform.LocalScale = new Vector3(1, -1, 1);
        var template = kit.Rect("Row", Vector2.Zero, Vector2.UnitX, new(0.5f, 0), Vector2.Zero, new(0, 60), content.Transform);
        template.GameObject.AddComponent<Image>();
        // The template is hidden so that only its clones are drawn; a clone starts out inactive as
        // well and is switched on in the loop.
        template.GameObject.SetActive(false);

        var rows = new List<RectTransform>();
        for (int i = 0; i < 3; i++)
        {
            var row = kit.World.Instantiate(template.GameObject, content.Transform);
            row.SetActive(true);
            row.Transform.LocalPosition = new Vector3(0, i * 60, 0);
            rows.Add(row.GetComponent<RectTransform>()!);
        }
        kit.Frame();

        AssertRect(new Rect(0, 1080 - 600, 1920, 600), content.ScreenRect);
        // Row 1 has local y 60, which the flip turns into 60 below the top, so it spans y 960 to
        // 1020.
        for (int i = 0; i < 3; i++) AssertRect(new Rect(0, 1080 - 60 * (i + 1), 1920, 60), rows[i].ScreenRect);
        var item = kit.ItemOf(rows[0].GetComponent<Image>()!);
        Assert.True(item.PixelScale.X > 0 && item.PixelScale.Y > 0, "A row under flipped content is drawn upright.");
    }

    [Fact]
    public void The_change_counter_moves_only_when_what_is_drawn_changes()
    {
        var kit = new UiKit(1920, 1080);
        var image = kit.Image("image", 10, 10, 100, 100);
        var text = kit.Box("label", 200, 10, 300, 40).GameObject.AddComponent<Text>();
        var picture = new Texture2D(4, 4);
        // The steps run in order on the same objects, so "same colour again" relies on the red set
        // before it, and "still hidden, moved" on the image being switched off.
        var steps = new (string What, Action Change, bool Changes)[]
        {
            ("nothing", () => { }, false),
            ("colour", () => image.Color = Color.Red, true),
            ("same colour again", () => image.Color = Color.Red, false),
            ("picture", () => image.Sprite = picture, true),
            ("pixels", picture.Apply, true),
            ("text", () => text.Value = "Frame", true),
            ("font size", () => text.FontSize = 30, true),
            ("position", () => image.GetComponent<RectTransform>()!.AnchoredPosition += Vector2.UnitX, true),
            ("window size", () => kit.World.Screen.Width = 1280, true),
            ("hidden", () => image.GameObject.SetActive(false), true),
            ("still hidden, moved", () => image.GetComponent<RectTransform>()!.AnchoredPosition += Vector2.UnitX, false),
            ("component off", () => text.Enabled = false, true),
        };
        // Settles the first layout, so its changes aren't counted against the "nothing" step.
        kit.Frame();
        foreach (var (what, change, changes) in steps)
        {
            int before = kit.Canvas.Version, world = Canvas.VersionOf(kit.World);
            change();
            kit.Frame();
            Assert.True(changes == (kit.Canvas.Version != before), $"{what}: the canvas counter {(changes ? "stayed" : "moved")}");
            Assert.True(changes == (Canvas.VersionOf(kit.World) != world), $"{what}: the world counter {(changes ? "stayed" : "moved")}");
        }
        // Switching the canvas off must move the world's counter without another frame, or a
        // reader relying on it would keep the old picture.
        int last = Canvas.VersionOf(kit.World);
        kit.Canvas.GameObject.SetActive(false);
        Assert.NotEqual(last, Canvas.VersionOf(kit.World));
        Assert.Empty(Canvas.AllOf(kit.World));
    }

    internal static void AssertRect(Rect want, Rect got)
    {
        // Scaled values such as 66.6667 aren't exact in floating point, so each edge and size may
        // differ by less than a hundredth of a pixel.
        const float eps = 0.01f;
        bool close = MathF.Abs(want.X - got.X) < eps && MathF.Abs(want.Y - got.Y) < eps
            && MathF.Abs(want.Width - got.Width) < eps && MathF.Abs(want.Height - got.Height) < eps;
        Assert.True(close, $"Expected {want}, got {got}");
    }
}
