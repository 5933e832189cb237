/*
 * Drives the colour carousels through frames of a headless world and checks which slots are
 * active, where the slider stands and when a slide has ended. Carousel builds a slider with its
 * slots, runs a frame and resets it for a colour count; a test then steps it by method call, arrow
 * or key. A slide is spread over frames, so RunSlide must follow a step before its end position
 * can be read, while curIndex may be read at once. Shown turns the slots' active flags into a list
 * of indices, so a window is compared as a whole.
 */
using System.Numerics;
using Velostudio.Ar.Stands;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Stands;

/// <summary>Colour carousels on a headless host: slots 0.2 apart along x, a window of four, slid by arrows and keys.</summary>
public sealed class CarouselTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world, its objects and
    /// its held keys are not shared between tests.
    /// </summary>
    private readonly TestWorld test = new(settings: false);

    private World World => test.World;

    /// <summary>A carousel of <paramref name="slots"/> slots, started, then reset for <paramref name="colours"/> colours.</summary>
    private DiderFrameSlider Carousel(int slots, int colours, Vector3? at = null)
    {
        var panel = new GameObject("Panel", World);
        var go = new GameObject("Slider", World);
        go.Transform.SetParent(panel.Transform, false);
        // The rest position is off the origin, so a slide that set x to an absolute -0.2 instead
        // of moving 0.2 from rest would be noticed.
        go.Transform.LocalPosition = at ?? new Vector3(0.3f, 1f, 0f);
        for (int i = 0; i < slots; i++)
        {
            var slot = new GameObject("Slot" + i, World);
            slot.Transform.SetParent(go.Transform, false);
            slot.Transform.LocalPosition = new Vector3(0.2f * i, 0f, 0f);
        }
        // The slots already hang on the slider when the component is added, and a frame runs
        // before Reset, so the slider has started by the time it is given its colour count.
        var slider = go.AddComponent<DiderFrameSlider>();
        test.Host.RunFrame();
        slider.Reset(colours);
        return slider;
    }

    /// <summary>
    /// Reads ActiveSelf, the slot's own flag, so a hidden ancestor does not change the result.
    /// Indices come out ascending, which lets the tests compare them with a plain range.
    /// </summary>
    private static int[] Shown(DiderFrameSlider slider)
        => Enumerable.Range(0, slider.Transform.ChildCount).Where(i => slider.Transform.GetChild(i).GameObject.ActiveSelf).ToArray();

    /// <summary>Frames for one slide of a second at 60 frames a second, and a few over.</summary>
    private void RunSlide(int steps = 1) => test.Host.RunFrames(62 * steps + 2);

    [Fact]
    public void Seven_colours_slide_three_times_a_window_of_four_then_stop()
    {
        var slider = Carousel(slots: 8, colours: 7);
        Assert.Equal([0, 1, 2, 3], Shown(slider));
        // Seven colours less a window of four leave three steps. After step n the window starts at
        // n and x is 0.3 - 0.2n, so step 3 shows slots 3 to 6 at x = -0.3; the eighth slot has no
        // colour and stays hidden.
        for (int n = 1; n <= 3; n++)
        {
            slider.SlideNext();
            RunSlide();
            Assert.Equal(n, slider.curIndex);
            Assert.False(slider.needSlide);
            Assert.Equal(Enumerable.Range(n, 4), Shown(slider));
            Assert.Equal(0.3f - 0.2f * n, slider.Transform.LocalPosition.X, 4);
        }
        // No frame runs after this press: needSlide must be false at once, which shows that the
        // press was refused and not merely finished.
        slider.SlideNext();
        Assert.Equal(3, slider.curIndex);
        Assert.False(slider.needSlide);

        for (int n = 2; n >= 0; n--)
        {
            slider.SlidePrev();
            RunSlide();
            Assert.Equal(Enumerable.Range(n, 4), Shown(slider));
        }
        slider.SlidePrev();
        Assert.Equal(0, slider.curIndex);
        Assert.False(slider.needSlide);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void With_no_more_colours_than_the_window_neither_way_moves(int colours)
    {
        // Six slots are more than either count, so the limit tested is the colours and not the
        // slots: with 3 colours slots 0 to 2 show, with 4 slots 0 to 3.
        var slider = Carousel(slots: 6, colours: colours);
        var rest = slider.Transform.LocalPosition;
        slider.SlideNext();
        slider.SlidePrev();
        RunSlide();
        Assert.Equal(rest, slider.Transform.LocalPosition);
        Assert.Equal(Enumerable.Range(0, colours), Shown(slider));
    }

    [Fact]
    public void Two_quick_presses_of_D_end_two_steps_on_and_A_comes_back()
    {
        var slider = Carousel(slots: 8, colours: 7);
        Key(KeyCode.D);
        // Key itself runs two frames, so the second press comes about 12 frames into a slide of
        // some 60. It has to add a whole step to the unfinished one: x ends at 0.3 - 2 * 0.2 =
        // -0.1, not at a point counted from where the slider was caught.
        test.Host.RunFrames(10);
        Key(KeyCode.D);
        RunSlide();
        Assert.Equal(2, slider.curIndex);
        Assert.Equal(0.3f - 0.4f, slider.Transform.LocalPosition.X, 4);
        Assert.Equal([2, 3, 4, 5], Shown(slider));

        Key(KeyCode.A);
        RunSlide();
        Assert.Equal(1, slider.curIndex);
    }

    [Fact]
    public void A_reset_brings_the_carousel_back_to_rest_and_hides_the_slots_past_the_count()
    {
        var slider = Carousel(slots: 8, colours: 7);
        slider.SlideNext();
        RunSlide();
        slider.Reset(5);
        RunSlide();
        Assert.Equal(0, slider.curIndex);
        // Compared without a tolerance: the reset must restore the stored rest position itself,
        // not slide back to somewhere near it.
        Assert.Equal(new Vector3(0.3f, 1f, 0f), slider.Transform.LocalPosition);
        Assert.Equal([0, 1, 2, 3], Shown(slider));
    }

    [Fact]
    public void An_arrow_press_slides_its_carousel_and_the_stepped_multiplier_takes_longer()
    {
        var slider = Carousel(slots: 8, colours: 7);
        slider.stepMultiplayer = 2;
        var arrow = new GameObject("Next", World).AddComponent<DiderNext>();
        arrow.slider = slider;
        // The handler is called directly, so no pointer ray or collider is involved. The index
        // jumps by the multiplier, from 0 to 2, before any frame runs.
        arrow.OnPointerDown(new Velostudio.Engine.UI.PointerEventData(0));
        Assert.Equal(2, slider.curIndex);
        // One RunSlide is 64 frames, just over a second, so a two-second slide is still under way;
        // the second call brings the total to 128 and ends it.
        RunSlide();
        Assert.True(slider.needSlide, "a two-step slide lasts two seconds");
        RunSlide();
        Assert.False(slider.needSlide);
        Assert.Equal([2, 3, 4, 5], Shown(slider));
    }

    [Fact]
    public void The_world_space_variant_shows_its_window_of_six_and_ignores_the_keys()
    {
        var panel = new GameObject("Panel", World);
        panel.Transform.Position = new Vector3(0f, 0f, 5f);
        var go = new GameObject("Slider", World);
        go.Transform.SetParent(panel.Transform, false);
        for (int i = 0; i < 9; i++)
        {
            var slot = new GameObject("Slot" + i, World);
            slot.Transform.SetParent(go.Transform, false);
            slot.Transform.LocalPosition = new Vector3(0.2f * i, 0f, 0f);
        }
        var slider = go.AddComponent<DiderHandlebarSlider>();
        test.Host.RunFrame();
        // Eight colours in nine slots with a window of six: slots 0 to 5 show, and one step moves
        // the window to 1 to 6.
        slider.Reset(8);
        Assert.Equal([0, 1, 2, 3, 4, 5], Shown(slider));
        Key(KeyCode.D);
        Assert.Equal(0, slider.curIndex);
        slider.SlideNext();
        RunSlide();
        Assert.Equal([1, 2, 3, 4, 5, 6], Shown(slider));
    }

    [Fact]
    public void A_slot_array_shows_exactly_the_slots_that_hold_a_copy()
    {
        var slots = Enumerable.Range(0, 5).Select(i => new GameObject("Stand" + i, World)).ToArray();
        foreach (int i in new[] { 1, 3 }) new GameObject("Copy", World).Transform.SetParent(slots[i].Transform, false);
        var gone = new GameObject("Destroyed copy", World);
        gone.Transform.SetParent(slots[4].Transform, false);
        // No frame runs between this Destroy and the Reset below, so slot 4 must already count as
        // empty although its copy was destroyed only just before.
        World.Destroy(gone);
        var stands = new GameObject("Panel", World).AddComponent<DiderComponentStands2>();
        stands.stands = slots;
        stands.Reset();
        Assert.Equal([false, true, false, true, false], slots.Select(s => s.ActiveSelf));
    }

    /// <summary>The key goes down for one frame and comes up in the next.</summary>
    private void Key(KeyCode key)
    {
        // The key has to be held while a frame runs for the press to be seen, and a frame without
        // it is needed before the same key can count as pressed again. A call therefore costs two
        // frames of any running slide.
        World.Input.Raw.KeysHeld.Add(key);
        test.Host.RunFrame();
        World.Input.Raw.KeysHeld.Remove(key);
        test.Host.RunFrame();
    }
}
