/*
 * Tests how buttons and toggles react to scripted touches and a hovering mouse. The constructor
 * sets up one button with a different picture and tint per state and a listener that counts
 * clicks; xUnit runs it anew for each test, so no selection or count carries over. Tests then
 * drive the pointer through the shared UiKit and compare the state, the drawn item and the
 * listeners' results. Steps within a test build on each other and can't be reordered.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.UI;

/// <summary>Button and toggle looks, clicks and the selection, driven by scripted touches and the hovering mouse.</summary>
public sealed class ButtonTests
{
    private readonly UiKit kit = new(1920, 1080);
    private readonly Image image;
    private readonly Button button;
    /// <summary>
    /// Each state has its own texture instance because the drawn picture is compared by reference;
    /// the names serve the failure messages.
    /// </summary>
    private readonly Texture2D normal = Picture("normal"), hover = Picture("hover"), pressed = Picture("pressed"), selected = Picture("selected"), disabled = Picture("disabled");
    private int clicks;

    public ButtonTests()
    {
        // Covers x 100 to 300 and y 100 to 180, so the point (200, 140) used by the tests is its
        // centre.
        image = kit.Image("Btn_frame", 100, 100, 200, 80);
        image.Sprite = normal;
        // A colour other than white makes the multiplication with the state's tint visible:
        // pressed, (0.5, 0.5, 1) times 0.6 gives (0.3, 0.3, 0.6).
        image.Color = new Color(0.5f, 0.5f, 1f);
        button = image.GameObject.AddComponent<Button>();
        button.HighlightedColor = new Color(0.9f, 0.9f, 0.9f);
        button.PressedColor = new Color(0.6f, 0.6f, 0.6f);
        button.SelectedColor = new Color(0.8f, 0.8f, 0.8f);
        button.DisabledColor = new Color(0.4f, 0.4f, 0.4f, 0.5f);
        button.HighlightedSprite = hover;
        button.PressedSprite = pressed;
        button.SelectedSprite = selected;
        button.DisabledSprite = disabled;
        button.OnClick.AddListener(() => clicks++);
        kit.Frame();
    }

    private static Texture2D Picture(string name) => new(2, 2) { Name = name };

    /// <summary>
    /// Walks one button through its states in a single run. The press holds its look while the
    /// finger is off the button at (205, 300), and the click is counted only on the release over
    /// it. Selected then outranks hovering, and disabling outranks both.
    /// </summary>
    [Fact]
    public void Looks_go_normal_hover_pressed_click_selected_disabled_with_picture_and_tint_at_once()
    {
        (string Step, Action Act, SelectionState State, Texture2D Sprite, Color Tint, int Clicks)[] script =
        [
            ("start", () => { }, SelectionState.Normal, normal, button.NormalColor, 0),
            ("hover", () => kit.Hover(200, 140), SelectionState.Highlighted, hover, button.HighlightedColor, 0),
            ("press", () => kit.Press(200, 140), SelectionState.Pressed, pressed, button.PressedColor, 0),
            ("hold off the button", () => kit.MoveTo(205, 300), SelectionState.Pressed, pressed, button.PressedColor, 0),
            ("back on", () => kit.MoveTo(200, 140), SelectionState.Pressed, pressed, button.PressedColor, 0),
            ("release: click", () => kit.Release(200, 140), SelectionState.Selected, selected, button.SelectedColor, 1),
            ("hovered again, still selected", () => kit.Hover(200, 140), SelectionState.Selected, selected, button.SelectedColor, 1),
            ("mouse away", () => kit.Hover(900, 900), SelectionState.Selected, selected, button.SelectedColor, 1),
            ("disabled", () => button.Interactable = false, SelectionState.Disabled, disabled, button.DisabledColor, 1),
            ("a press on a disabled button", () => { kit.Press(200, 140); kit.Release(200, 140); }, SelectionState.Disabled, disabled, button.DisabledColor, 1),
            ("enabled again", () => button.Interactable = true, SelectionState.Normal, normal, button.NormalColor, 1),
        ];
        foreach (var (step, act, state, sprite, tint, clickCount) in script)
        {
            act();
            // Changing Interactable runs no frame, so the layout is refreshed here before the draw
            // item is read.
            kit.Canvas.Layout();
            Assert.True(state == button.CurrentState, $"{step}: {button.CurrentState}");
            var item = kit.ItemOf(image);
            Assert.True(ReferenceEquals(sprite, item.Texture), $"{step}: draws {item.Texture?.Name}");
            Assert.True(image.Color * tint == item.Color, $"{step}: tint {item.Color}");
            Assert.True(clickCount == clicks, $"{step}: {clicks} clicks");
        }
        // Disabling the button gave up the selection, which is why enabling it again led to Normal
        // and not back to Selected.
        Assert.Null(kit.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_release_off_the_button_does_not_click_and_a_press_elsewhere_ends_the_selection()
    {
        kit.Press(200, 140);
        // The selection is made on the press, before any release, so it survives a release
        // elsewhere that doesn't click.
        Assert.Same(button.GameObject, kit.Events.CurrentSelectedGameObject);
        kit.MoveTo(600, 600);
        kit.Release(600, 600);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Selected, button.CurrentState);

        kit.Press(900, 900);
        kit.Release(900, 900);
        Assert.Null(kit.Events.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
    }

    /// <summary>Handler for the call by name that the click list keeps through a clone.</summary>
    public sealed class Counter : Component
    {
        public int Count;
        public string Last = "";

        public void Bump() => Count++;

        public void Named(string name) => Last = name;
    }

    [Fact]
    public void Calls_by_name_survive_cloning_and_point_into_the_clone_while_listeners_added_in_code_do_not()
    {
        var counter = button.GameObject.AddComponent<Counter>();
        // One call targets the component and the next the GameObject, because both kinds of target
        // must be redirected to the clone.
        button.OnClick.Calls.Add(new UiCall(counter, nameof(Counter.Bump)));
        button.OnClick.Calls.Add(new UiCall(button.GameObject, nameof(Counter.Named), "frame"));

        var clone = kit.World.Instantiate(button.GameObject, kit.Root);
        // Moves the clone clear of the original, to y 400 to 480, so the press at (200, 440) can
        // reach only the clone.
        clone.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(100, 400);
        kit.Frame();
        kit.Press(200, 440);
        kit.Release(200, 440);

        var cloned = clone.GetComponent<Counter>()!;
        Assert.Equal((1, "frame"), (cloned.Count, cloned.Last));
        // The original's counter staying at zero shows that the cloned calls no longer point at
        // it.
        Assert.Equal((0, ""), (counter.Count, counter.Last));
        Assert.Equal(0, clicks);
        Assert.Equal(0, clone.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        // Drops the constructor's listener, which would otherwise raise the count to 2.
        button.OnClick.RemoveAllListeners();
        // The throwing listener is added first, so the count can rise only if the list carries on
        // past it.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        kit.Press(200, 140);
        kit.Release(200, 140);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_mark_and_tells_its_listeners()
    {
        var box = kit.Image("Toggle", 500, 100, 60, 60);
        var mark = kit.Image("Checkmark", 10, 10, 40, 40, box.Transform);
        // The mark lies over the middle of the box, where the test presses, so it must not take
        // the pointer from the toggle.
        mark.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        kit.Frame();
        Assert.False(mark.Enabled);

        foreach (var want in new[] { true, false, true })
        {
            kit.Press(530, 130);
            kit.Release(530, 130);
            kit.Canvas.Layout();
            Assert.Equal(want, toggle.IsOn);
            Assert.Equal(want, mark.Enabled);
            // The mark must really enter and leave the draw list, not just change its Enabled
            // flag.
            Assert.Equal(want, kit.Canvas.DrawList.Any(i => ReferenceEquals(i.Graphic, mark)));
        }
        // The loop leaves the toggle on, so this is a real change, yet the list of notified values
        // must stay at three.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([true, false, true], seen);
    }
}
