using System.Numerics;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Rows;
using Xunit;

namespace Velostudio.Tests.Selection;

/// <summary>
/// The part-kind list in the real window, moved by the wheel, by its glide towards the hovered row, by a drag
/// and by a way back from a panel, with a scripted mouse through the backend's input path. In every picture the
/// row tinted as hovered is the row drawn under the pointer, and a click opens the panel of the row drawn there.
/// The last picture is left in the temporary folder as velostudio-list-scrolled-*.png.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class PartKindListWindowTests
{
    private World world = null!;
    private ScriptedMouse mouse = null!;

    private GuiManager Gui => world.Singleton<GuiManager>()!;

    private Transform Content => Gui.partCompPanel!.Transform.GetChild(0).GetChild(0);

    [SkippableTheory]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(1920, 1080, 0, 0)]
    [InlineData(1280, 720, 1600, 900)]
    public void The_row_drawn_under_the_pointer_is_the_one_hovered_and_clicked(int width, int height, int resizeTo, int resizeHeight)
    {
        Display.SkipWithout();
        using var backend = MouseClicks.OpenConfigurator(width, height, out world, out mouse);
        if (resizeTo > 0)
        {
            Raylib_cs.Raylib.SetWindowSize(resizeTo, resizeHeight);
            for (int i = 0; i < 10; i++) mouse.Frame(capture: false);
            Assert.Equal((resizeTo, resizeHeight), (world.Screen.Width, world.Screen.Height));
        }

        // A wheel notch over a row, then the glide that follows it, every picture looked at.
        mouse.Mouse = Centre("Btn_rim_front");
        Agree(mouse.Run(10), "resting");
        Agree(mouse.Frame(-1)!, "the wheel notch");
        for (int i = 0; i < 40; i++) Agree(mouse.Frame()!, $"glide frame {i}");
        var shot = mouse.Frame()!;
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-list-scrolled-{width}x{height}.png"), shot.EncodeToPng());
        ClickWhatIsDrawn(shot, "after the wheel");

        // Back to the list, the list as it was left: what is drawn is what is hit.
        BackToList();
        mouse.Mouse = Centre("Btn_rim_rear");
        Agree(mouse.Frame()!, "after the way back");
        ClickWhatIsDrawn(mouse.Frame()!, "after the way back");

        // A drag of the list, let go, and a click where the rows then are.
        BackToList();
        mouse.Mouse = Centre("Btn_tyre_rear");
        mouse.Frame();
        mouse.Left = true;
        mouse.Frame();
        for (int i = 1; i <= 8; i++)
        {
            mouse.Mouse += new Vector2(0, 12);
            mouse.Frame(capture: false);
        }
        // The frame of the release still has its finger, so the mouse hovers from the next one on.
        mouse.Left = false;
        mouse.Frame(capture: false);
        for (int i = 0; i < 20; i++) Agree(mouse.Frame()!, $"after the drag {i}");
        ClickWhatIsDrawn(mouse.Frame()!, "after the drag");
    }

    /// <summary>The centre of an entry where the rows are laid out now, kept inside the list's view.</summary>
    private Vector2 Centre(string entry)
    {
        var rect = Content.Find(entry)!.GetComponent<RectTransform>()!.ScreenRect;
        return rect.Center;
    }

    /// <summary>The entry whose drawn rectangle holds the pointer, or null (a gap, or nothing of the list).</summary>
    private GameObject? EntryUnderPointer()
    {
        var view = Content.Parent!.GetComponent<RectTransform>()!.ScreenRect;
        if (!view.Contains(mouse.Mouse)) return null;
        for (int i = 0; i < Content.ChildCount; i++)
        {
            var child = Content.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GetComponent<RectTransform>()!.ScreenRect.Contains(mouse.Mouse)) return child.GameObject;
        }
        return null;
    }

    private GameObject? HoveredEntry()
    {
        for (var t = world.Singleton<EventSystem>()!.MousePointer.PointerEnter?.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.Parent, Content)) return t.GameObject;
        return null;
    }

    /// <summary>The hovered row is the row under the pointer, and the picture tints exactly the rows of the pointer's row span.</summary>
    private void Agree(Texture2D picture, string when)
    {
        var under = EntryUnderPointer();
        var hovered = HoveredEntry();
        Assert.True(ReferenceEquals(under, hovered), $"{when}: {hovered?.Name ?? "no row"} is hovered, {under?.Name ?? "no row"} is under the pointer");
        var (low, high) = TintedSpan(picture, (int)mouse.Mouse.X);
        if (hovered is null)
        {
            Assert.True(low < 0 || mouse.Mouse.Y < low - 1 || mouse.Mouse.Y > high + 1, $"{when}: a row is tinted at the pointer with none hovered");
            return;
        }
        Assert.True(low >= 0, $"{when}: {hovered.Name} is hovered and no row is tinted");
        Assert.InRange(mouse.Mouse.Y, low - 1, high + 1);
    }

    /// <summary>The rows (from the bottom) of the picture's hover tint in one column, or (-1, -1).</summary>
    private static (int Low, int High) TintedSpan(Texture2D picture, int x)
    {
        int low = -1, high = -1;
        for (int y = 0; y < picture.Height; y++)
        {
            var c = picture.GetPixel(x, y);
            if (c.R < 230 || c.G < 130 || c.G > 180 || c.B > 120) continue;
            if (low < 0) low = y;
            high = y;
        }
        return (low, high);
    }

    /// <summary>Clicks where the pointer is and sees the panel of the row drawn there open.</summary>
    private void ClickWhatIsDrawn(Texture2D picture, string when)
    {
        // Resting in the gap between two rows, the pointer is nudged onto one, as a rider's would be.
        for (int i = 0; i < 120 && HoveredEntry() is null; i++)
        {
            mouse.Mouse += new Vector2(0, 3);
            picture = mouse.Frame()!;
            Agree(picture, when);
        }
        var drawn = HoveredEntry();
        Assert.True(drawn is not null, $"{when}: the pointer rests on no row");
        var (low, high) = TintedSpan(picture, (int)mouse.Mouse.X);
        Assert.InRange(mouse.Mouse.Y, low - 1, high + 1);
        var kind = drawn!.GetComponent<BtnSelectPart>()!.type;
        mouse.Left = true;
        mouse.Frame(capture: false);
        mouse.Left = false;
        mouse.Run(3);
        Assert.Equal(kind, Gui.selBlnType);
        Assert.True(Gui.selCompPanel!.ActiveSelf && !Gui.partCompPanel!.ActiveSelf, $"{when}: the {kind} panel did not open");
    }

    private void BackToList()
    {
        mouse.Mouse = Gui.btnBack!.GetComponent<RectTransform>()!.ScreenRect.Center;
        mouse.Frame(capture: false);
        mouse.Left = true;
        mouse.Frame(capture: false);
        mouse.Left = false;
        mouse.Run(3);
        Assert.True(Gui.partCompPanel!.ActiveSelf, "the way back did not bring the list back");
    }
}
