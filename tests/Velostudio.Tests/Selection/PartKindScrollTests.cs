using System.Numerics;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.Selection;

/// <summary>The part-kind list moved from its entries with the mouse: the wheel and a drag move its scroll bar.</summary>
public sealed class PartKindScrollTests
{
    private static Scrollbar Bar(SelectionKit kit) => kit.Find(SelectionKit.Column + "/Scrollbar").GetComponent<Scrollbar>()!;

    private static void Mouse(SelectionKit kit, Vector2 at, bool held = false, float wheel = 0f)
    {
        var raw = kit.World.Input.Raw;
        kit.World.Input.MousePresent = true;
        raw.MousePosition = at;
        raw.LeftButton = held;
        raw.WheelNotches = wheel;
        kit.Host.RunFrame();
        raw.WheelNotches = 0f;
    }

    /// <summary>Scroll bar value before, wheel notches over an entry → value after (kept within 0 to 1).</summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.7f)]
    [InlineData(0.5f, -1f, 0.3f)]
    [InlineData(0.9f, 2f, 1f)]
    [InlineData(0.1f, -1f, 0f)]
    public void The_wheel_over_an_entry_moves_the_scroll_bar_by_a_fifth_a_notch(float before, float notches, float after)
    {
        var kit = new SelectionKit();
        Bar(kit).Value = before;
        kit.Host.RunFrame();
        // The entry's middle where the list now stands (the rows have gaps between them).
        var at = kit.Entry("Btn_hub_front").GetComponent<RectTransform>()!.ScreenRect.Center;
        Mouse(kit, at);
        // Entering the entry sets the list gliding towards it; stopped here, so only the wheel moves it.
        kit.Find(SelectionKit.Column + "/Scroll View").GetComponent<ScrollRect>()!.Velocity = Vector2.Zero;
        Bar(kit).Value = before;
        Mouse(kit, at, wheel: notches);
        Assert.Equal(after, Bar(kit).Value, 1e-4f);
    }

    [Fact]
    public void Dragging_an_entry_up_lowers_the_scroll_bar_by_twenty_list_units_per_mouse_axis_unit()
    {
        var kit = new SelectionKit();
        var content = kit.Find(SelectionKit.Entries).GetComponent<RectTransform>()!;
        float height = content.Rect.Height;
        var at = kit.Entry("Btn_rim_front").GetComponent<RectTransform>()!.ScreenRect.Center;
        // The press (the held button is finger 0) enters the entry, which sets the list gliding; stopped here.
        Mouse(kit, at, held: true);
        kit.Find(SelectionKit.Column + "/Scroll View").GetComponent<ScrollRect>()!.Velocity = Vector2.Zero;
        float value = Bar(kit).Value;
        // 15 pixels up in three frames, staying on the entry: the drag begins at the 10-pixel threshold
        // (frame two), and its two frames read 0.5 on the mouse-Y axis each: 1 × 20 / H in all.
        for (int i = 1; i <= 3; i++) Mouse(kit, at + new Vector2(0, 5 * i), held: true);
        Mouse(kit, at + new Vector2(0, 15), held: false);
        Assert.Equal(20f / height, value - Bar(kit).Value, 1e-4f);
    }
}
