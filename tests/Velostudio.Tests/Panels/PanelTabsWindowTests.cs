using System.Numerics;
using Velostudio.Ar;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Tests.Desktop;
using Velostudio.Ui;
using Velostudio.Ui.Behaviours;
using Velostudio.Ui.Panels;
using Velostudio.Ui.Stage;
using Xunit;
using K = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Tests.Panels;

/// <summary>
/// Panels and tabs in the real window, with a scripted mouse through the backend's input path: the frame panel
/// left on its colour tab, the saddle picked by its tag, the way back and the frame again leave one panel with
/// one tab chosen and one list shown; and a chosen tab (the panel's first, Save, Load) shows its label while the
/// pointer rests on it. The picture of the frame panel is left as velostudio-frame-panel.png.
/// </summary>
[Collection(RealWindow.Name)]
public sealed class PanelTabsWindowTests
{
    private World world = null!;
    private ScriptedMouse mouse = null!;

    private GuiManager Gui => world.Singleton<GuiManager>()!;

    [SkippableFact]
    public void Every_path_leaves_one_panel_with_one_tab_and_a_chosen_tab_keeps_its_label()
    {
        Display.SkipWithout();
        using var backend = MouseClicks.OpenConfigurator(1280, 720, out world, out mouse);
        mouse.Run(5);
        var entries = Gui.partCompPanel!.Transform.GetChild(0).GetChild(0);
        var frame = Gui.framePanel!;

        // The frame panel opens on its models; the pointer on that tab still reads "Models".
        Click(entries.Find("Btn_frame")!.GameObject);
        var models = frame.Transform.Find("Btn_Change")!.GameObject;
        var colours = frame.Transform.Find("Btn_Color")!.GameObject;
        AssertOneTab(frame, "Btn_Change", "the frame panel opened");
        mouse.Mouse = Centre(models);
        AssertLabelShows(mouse.Run(3), models, "the first tab, hovered");

        // Its colour tab, then the saddle by its tag, all components, and the frame again.
        Click(frame.Transform.Find("Btn_Color")!.GameObject);
        AssertOneTab(frame, "Btn_Color", "the colour tab");
        Click(Gui.Transform.Find("Canvas/Panel_Configurator/Btn_Customize")!.GameObject);
        Click(Gui.Transform.Find("Canvas/Panel_Configurator/Toolbar/Btn_Balloons")!.GameObject);
        mouse.Click(TagPoint(Gui.GetBalloon(K.Saddle)!));
        Assert.Same(Gui.saddlePanel, Gui.curPanel);
        AssertOneTab(Gui.saddlePanel!, "Btn_Change", "the saddle by its tag");
        Click(Gui.btnBack!);
        Click(entries.Find("Btn_frame")!.GameObject);
        Assert.Same(frame, Gui.curPanel);
        AssertOneTab(frame, "Btn_Change", "the frame again");
        AssertLabelShows(mouse.Run(1), colours, "the colour tab, closed");
        mouse.Mouse = new Vector2(700, 700);
        var picture = mouse.Run(3);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "velostudio-frame-panel.png"), picture.EncodeToPng());
        Assert.False(ReferenceEquals(colours.GetComponent<Image>()!.Sprite, colours.GetComponent<ActiveButton2>()!.activeSprite), "the colour tab still looks chosen");

        // Save and Load, each chosen with the pointer left on it.
        foreach (var name in new[] { "Btn_Save", "Btn_Load" })
        {
            var tab = Gui.Transform.Find("Canvas/Panel_Configurator/Panel_SaveLoad/" + name)!.GameObject;
            Click(tab);
            Assert.True(tab.GetComponent<BuildTab>()!.isActive);
            AssertLabelShows(mouse.Run(3), tab, name + ", chosen and hovered");
        }
    }

    /// <summary>Exactly one part panel shown, on it exactly the named tab open, its list shown and the other tabs' hidden.</summary>
    private void AssertOneTab(GameObject panel, string open, string when)
    {
        var area = Gui.selCompPanel!.Transform;
        var shown = Enumerable.Range(0, area.ChildCount).Select(area.GetChild)
            .Where(c => c.GameObject.Name.StartsWith("Panel_", StringComparison.Ordinal) && c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
        Assert.True(shown.Count == 1 && shown[0] == panel.Name, $"{when}: panels shown {string.Join(", ", shown)}");
        foreach (var tab in panel.GetComponentsInChildren<BtnTab>(true))
        {
            bool wanted = tab.Name == open;
            Assert.True(wanted == tab.isActive && wanted == tab.listPanel!.ActiveSelf, $"{when}: {tab.Name} open {tab.isActive}, its list shown {tab.listPanel!.ActiveSelf}");
        }
    }

    /// <summary>The label of a tab stands out of the tab's picture: enough pixels in its middle differ clearly from the fill.</summary>
    private static void AssertLabelShows(Texture2D picture, GameObject tab, string when)
    {
        var r = tab.GetComponent<RectTransform>()!.ScreenRect;
        var fill = picture.GetPixel((int)(r.X + r.Width * 0.12f), (int)r.Center.Y);
        int marks = 0;
        for (int y = (int)(r.Y + r.Height * 0.25f); y < r.YMax - r.Height * 0.25f; y++)
            for (int x = (int)(r.X + r.Width * 0.2f); x < r.XMax - r.Width * 0.2f; x++)
            {
                var c = picture.GetPixel(x, y);
                if (Math.Abs(c.R - fill.R) + Math.Abs(c.G - fill.G) + Math.Abs(c.B - fill.B) > 150) marks++;
            }
        Assert.True(marks > 25, $"{when}: the label is lost in the picture ({marks} label pixels on {fill})");
    }

    /// <summary>The screen point of a tag's collider middle.</summary>
    private Vector2 TagPoint(BalloonV2 tag)
    {
        var p = Camera.MainOf(world)!.WorldToScreenPoint(tag.GetComponent<BoxCollider>()!.Bounds.Center);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Centre(GameObject go) => go.GetComponent<RectTransform>()!.ScreenRect.Center;

    private void Click(GameObject target) => mouse.Click(target);
}
