/*
 * Drives the toggle, list and tab looks with simulated pointer moves and direct calls, and checks
 * the sprites, tints, colours and flags that result. Toggle and List build the fixtures on one
 * UiKit and run a frame, so the components have started before a test touches them. The toggle
 * script then reads what the canvas would draw, while the list and tab tests read the components
 * themselves.
 */
using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.UI;
using Velostudio.Ui.Behaviours;
using Velostudio.Ui.Panels;
using Velostudio.Ui.Rows;
using Xunit;

namespace Velostudio.Tests.Screen;

/// <summary>The toggle, tab and list looks on small fixtures: pictures, tints and label colours through hover, press and clicks.</summary>
public sealed class LookTests
{
    private readonly UiKit kit = new(1920, 1080);
    private readonly Texture2D normal = new(2, 2) { Name = "normal" }, hover = new(2, 2) { Name = "hover" }, active = new(2, 2) { Name = "active" };

    /// <summary>A button with the toggle look bound as the screen binds it: click to OnClick, enter and exit to OnHover.</summary>
    private (ActiveButton2 Look, Image Image, Button Button, Text? Label) Toggle(bool withLabel = true)
    {
        var image = kit.Image("Toggle", 100, 100, 200, 80);
        image.Sprite = normal;
        var button = image.GameObject.AddComponent<Button>();
        // Hover and press share a picture, so the script tells these two states apart by tint
        // alone.
        button.HighlightedSprite = hover;
        button.PressedSprite = hover;
        Text? label = null;
        if (withLabel)
        {
            label = kit.Box("Label", 0, 0, 200, 80, image.Transform).GameObject.AddComponent<Text>();
            // The label covers the whole button, so it must not catch the pointer in place of the
            // image below.
            label.RaycastTarget = false;
            label.Color = new Color(0.2f, 0.2f, 0.2f);
        }
        var look = image.GameObject.AddComponent<ActiveButton2>();
        look.activeSprite = active;
        button.OnClick.Calls.Add(new UiCall(look, nameof(ActiveButton2.OnClick)));
        var trigger = image.GameObject.AddComponent<PointerTrigger>();
        trigger.PointerEnter.Calls.Add(new UiCall(look, nameof(ActiveButton2.OnHover), true));
        trigger.PointerExit.Calls.Add(new UiCall(look, nameof(ActiveButton2.OnHover), false));
        // The look takes the sprite and label colour it finds as its normal ones, so both have to
        // be set before this frame runs.
        kit.Frame();
        return (look, image, button, label);
    }

    [Fact]
    public void A_toggle_look_goes_through_hover_press_active_and_back_with_picture_tint_and_label_at_once()
    {
        var (look, image, button, label) = Toggle();
        var dark = new Color(0.2f, 0.2f, 0.2f);
        Assert.Equal(dark, look.normalTextColor);
        (string Step, Action Act, Texture2D Drawn, Texture2D? Highlight, Color Tint, Color Label, bool IsActive)[] script =
        [
            ("start", () => { }, normal, hover, button.NormalColor, dark, false),
            ("hover", () => kit.Hover(200, 140), hover, hover, button.HighlightedColor, look.hoverTextColor, false),
            ("press", () => kit.Press(200, 140), hover, hover, button.PressedColor, look.hoverTextColor, false),
            ("release: active", () => kit.Release(200, 140), active, active, button.SelectedColor, look.activeTextColor, true),
            ("mouse away, still selected", () => kit.Hover(900, 900), active, active, button.SelectedColor, look.activeTextColor, true),
            ("hover while active", () => kit.Hover(200, 140), active, active, button.SelectedColor, look.activeTextColor, true),
            ("click again: normal, the selection handed to the root, the finger gone", () => { kit.Press(200, 140); kit.Release(200, 140); }, normal, normal, button.NormalColor, dark, false),
            ("hover and away from a normal button", () => { kit.Hover(200, 140); kit.Hover(900, 900); }, normal, normal, button.NormalColor, dark, false),
            ("reset", () => look.SetNotActive(), normal, hover, button.NormalColor, dark, false),
        ];
        // The steps share one button, and each starts from the state the one before left, so their
        // order matters. While active, the highlight picture is the active one too, so hovering
        // cannot replace it. The second click leaves the normal picture as highlight although the
        // pointer is still there, and it stays so until SetNotActive brings the hover picture
        // back.
        foreach (var (step, act, drawn, highlight, tint, text, isActive) in script)
        {
            act();
            // The canvas is laid out again so that the item read next shows the step just done.
            kit.Canvas.Layout();
            var item = kit.ItemOf(image);
            Assert.True(ReferenceEquals(drawn, item.Texture), $"{step}: draws {item.Texture?.Name}");
            Assert.True(ReferenceEquals(highlight, button.HighlightedSprite), $"{step}: hover picture {button.HighlightedSprite?.Name}");
            // The button's tint is multiplied in when drawing and leaves the image's own colour
            // alone, so the product is what has to match.
            Assert.True(image.Color * tint == item.Color, $"{step}: tint {item.Color}");
            Assert.True(text == label!.Color, $"{step}: label {label.Color}");
            Assert.True(isActive == look.isActive, $"{step}: active {look.isActive}");
        }
        // The selection must have left the button, or it would go on being drawn with the selected
        // tint after it was switched off.
        Assert.Same(kit.Root.GameObject, kit.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_toggle_look_without_a_label_and_one_never_activated_still_reset()
    {
        var (look, image, _, _) = Toggle(withLabel: false);
        look.OnHover(true);
        Assert.True(look.hov);
        look.SetActive();
        Assert.Same(active, image.Sprite);
        // SetActive changes the picture but not the flag. In the script above it is a click that
        // turns the flag on.
        Assert.False(look.isActive);

        var sleeping = new GameObject("Sleeping", kit.World);
        // Switched off before any component is added, so the look gets no start-up call.
        // SetNotActive then has to find the button and both sprites by itself, which the checks
        // below confirm.
        sleeping.SetActive(false);
        sleeping.Transform.SetParent(kit.Root, false);
        var picture = sleeping.AddComponent<Image>();
        picture.Sprite = normal;
        sleeping.AddComponent<Button>().HighlightedSprite = hover;
        var late = sleeping.AddComponent<ActiveButton2>();
        late.isActive = true;
        late.SetNotActive();
        Assert.False(late.isActive);
        Assert.NotNull(late.button);
        Assert.Same(normal, late.normalSprite);
        Assert.Same(hover, late.hoverSprite);
    }

    /// <summary>A list of rows under a scroll view, as the screen lays them: content flipped so rows read top-down.</summary>
    private (ScrollRect Scroll, ActiveListButton[] Rows, RectTransform Content) List(int count)
    {
        var view = kit.Box("View", 100, 100, 400, 300);
        view.GameObject.AddComponent<RectMask2D>();
        // The content hangs from the view's top edge with its pivot on that edge. The flip of its
        // y axis makes it extend downwards, so row 2 at y = 100 appears 100 below the top.
        var content = kit.Rect("Content", new(0, 1), new(1, 1), new(0.5f, 0), Vector2.Zero, new(0, count * 50), view.Transform);
        content.Transform.LocalScale = new Vector3(1, -1, 1);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var rows = new ActiveListButton[count];
        for (int i = 0; i < count; i++)
        {
            var row = kit.Rect($"Row{i}", new(0, 0), new(1, 0), new(0.5f, 0), new(0, i * 50), new(0, 46), content.Transform);
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<Button>();
            // The label is the row's first child, and the list test fetches it by that index, so
            // nothing may be added before it.
            var label = kit.Box("Text", 0, 0, 100, 40, row.Transform).GameObject.AddComponent<Text>();
            label.RaycastTarget = false;
            // One row gets a picture besides its background, to show that marking a row recolours
            // the background and label but not a logo.
            if (i == 1)
            {
                var logo = kit.Box("Logo", 0, 0, 40, 40, row.Transform).GameObject.AddComponent<Image>();
                logo.Color = new Color(0.1f, 0.2f, 0.9f);
            }
            rows[i] = row.GameObject.AddComponent<ActiveListButton>();
        }
        kit.Frame();
        return (scroll, rows, content);
    }

    [Fact]
    public void One_entry_of_a_list_is_marked_also_while_the_list_is_hidden_and_a_logo_keeps_its_colour()
    {
        var (_, rows, content) = List(4);
        // Row 3 is switched off itself and marked by hand. Marking another row passes over it, so
        // its flag is still true in both lists of expected flags, while rows 0 and 1 take over
        // from each other.
        rows[3].GameObject.SetActive(false);
        rows[3].isActive = true;
        rows[0].SetActive();
        rows[1].SetActive();
        Assert.Equal([false, true, false, true], rows.Select(r => r.isActive));
        Assert.Equal(rows[1].activeSpriteColor, rows[1].GetComponent<Image>()!.Color);
        Assert.Equal(rows[1].normalSpriteColor, rows[0].GetComponent<Image>()!.Color);
        Assert.Equal(rows[1].activeTextColor, rows[1].Transform.GetChild(0).GameObject.GetComponent<Text>()!.Color);
        Assert.Equal(new Color(0.1f, 0.2f, 0.9f), rows[1].Transform.Find("Logo")!.GameObject.GetComponent<Image>()!.Color);
        // The marked row highlights in white, which leaves its active colour unchanged under the
        // pointer, while the others get the hover colour.
        Assert.Equal(Color.White, rows[1].GetComponent<Button>()!.HighlightedColor);
        Assert.Equal(rows[0].hoverSpriteColor, rows[0].GetComponent<Button>()!.HighlightedColor);

        // Now the parent is hidden, but rows 0 to 2 are still switched on themselves. Marking row
        // 2 therefore still clears row 1, and it must not show the list again.
        content.GameObject.SetActive(false);
        rows[2].SetActive();
        Assert.False(content.GameObject.ActiveSelf);
        Assert.Equal([false, false, true, true], rows.Select(r => r.isActive));
    }

    [Theory]
    [InlineData(0, 1f, 0f)]
    [InlineData(3, 1f, 1f)]
    [InlineData(0, 0f, -1f)]
    public void Hovering_an_entry_lets_the_list_glide_towards_it(int entry, float bar, float heightsDown)
    {
        // Five rows make the content 250 high. Entry 0 with the bar at 1 is already in place and
        // gives speed 0, entry 3 from there gives 250, and entry 0 with the bar at 0 gives -250,
        // back towards the top.
        var (scroll, rows, content) = List(5);
        var scrollbar = kit.Box("Bar", 520, 100, 10, 300).GameObject.AddComponent<Scrollbar>();
        scroll.VerticalScrollbar = scrollbar;
        kit.Frame();
        // The value is set without the change event, so the scroll view does not move the content
        // in answer and the speed checked below comes from the hover alone.
        scrollbar.SetValueWithoutNotify(bar);
        rows[entry].OnHover2(true);
        Assert.Equal(heightsDown * content.Rect.Height, scroll.Velocity.Y, 3);
        Assert.Equal(rows[entry].hoverSpriteColor, rows[entry].GetComponent<Button>()!.NormalColor);
        // Leaving the row must put the button's normal tint back to white, or the hover colour
        // would stay on it.
        rows[entry].OnHover2(false);
        Assert.Equal(Color.White, rows[entry].GetComponent<Button>()!.NormalColor);
    }

    [Fact]
    public void Opening_a_tab_shows_its_list_and_closes_the_other_which_loses_its_active_look()
    {
        var panels = new[] { kit.Box("Models", 0, 0, 10, 10).GameObject, kit.Box("Colours", 0, 0, 10, 10).GameObject };
        var tabs = new BtnTab[2];
        var looks = new ActiveButton2[2];
        for (int i = 0; i < 2; i++)
        {
            var image = kit.Image($"Tab{i}", 100 + 300 * i, 100, 200, 60);
            image.GameObject.AddComponent<Button>();
            looks[i] = image.GameObject.AddComponent<ActiveButton2>();
            tabs[i] = image.GameObject.AddComponent<BtnTab>();
            tabs[i].listPanel = panels[i];
        }
        // A tab closes just the tabs in its own list, so each has to name the other for the switch
        // to work both ways.
        tabs[0].tabs.Add(tabs[1]);
        tabs[1].tabs.Add(tabs[0]);
        kit.Frame();

        // The message reaches the tab by method name. It opens the tab, but the flag of the look
        // on the same object stays false.
        tabs[0].GameObject.SendMessage("SetActive", true);
        Assert.Equal((true, false), (tabs[0].isActive, looks[0].isActive));
        looks[1].isActive = true;
        // The tab's click is called directly, not through the button, so the look's flag was set
        // by hand above.
        tabs[1].OnClick();
        Assert.Equal([false, true], tabs.Select(t => t.isActive));
        Assert.Equal([false, true], panels.Select(p => p.ActiveSelf));
        Assert.False(looks[0].isActive);

        // A tab listing itself among the others ends closed.
        tabs[0].tabs.Add(tabs[0]);
        // The tab opens first and then closes all the tabs it lists, so its own entry undoes the
        // opening.
        tabs[0].OnClick();
        Assert.False(tabs[0].isActive);
        Assert.False(panels[0].ActiveSelf);
    }
}
