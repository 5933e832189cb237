using System.Numerics;
using Velostudio.Ar;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.TestKit;

namespace Velostudio.Tests.Codes;

/// <summary>
/// The save/load panel as the screen's layout must hold it, built in code: a canvas with an event system, the
/// tabs "Btn_Save" and "Btn_Load" (each a button with an image, its tab component, its click bound to the
/// tab's OnClick, and its label as first child) and the slots "Btn_Slot1" to "Btn_Slot3" made the same way.
/// Taps go through the input layer as one finger.
/// </summary>
internal sealed class SavePanel
{
    public static readonly Color Normal = new(0.5f, 0.5f, 0.5f), Hover = new(1f, 1f, 0f), Active = new(0f, 0.5f, 1f);

    public readonly Texture2D NormalPicture = new(2, 2), HoverPicture = new(2, 2), ActivePicture = new(2, 2);

    private readonly World world;

    public SavePanel(World world)
    {
        this.world = world;
        world.Input.MousePresent = false;
        var canvas = new GameObject("Canvas", world).AddComponent<Canvas>();
        new GameObject("EventSystem", world).AddComponent<EventSystem>();
        SaveTab = Tab<BtnSaveBuild>(canvas.Transform, "Btn_Save", 100);
        LoadTab = Tab<BtnLoadBuild>(canvas.Transform, "Btn_Load", 400);
        SaveTab.load = LoadTab;
        LoadTab.save = SaveTab;
        Slots = Enumerable.Range(1, 3).Select(i =>
        {
            var slot = Button<BtnBuildSlot>(canvas.Transform, "Btn_Slot" + i, 100 + (i - 1) * 300, 300);
            slot.slotIndex = i;
            return slot;
        }).ToArray();
    }

    public BtnSaveBuild SaveTab { get; }

    public BtnLoadBuild LoadTab { get; }

    public BtnBuildSlot[] Slots { get; }

    private T Tab<T>(Transform canvas, string name, float x) where T : BuildTab, new()
    {
        var tab = Button<T>(canvas, name, x, 100);
        tab.normalColor = Normal;
        tab.hoverColor = Hover;
        tab.activeColor = Active;
        tab.active = ActivePicture;
        tab.GetComponent<Image>()!.Sprite = NormalPicture;
        tab.GetComponent<Button>()!.HighlightedSprite = HoverPicture;
        return tab;
    }

    private static T Button<T>(Transform canvas, string name, float x, float y) where T : Component, new()
    {
        var rect = UiNode.Make(canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(200, 80));
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        var behaviour = rect.GameObject.AddComponent<T>();
        button.OnClick.Calls.Add(new UiCall(behaviour, "OnClick"));
        var label = UiNode.Make(rect.Transform, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var text = label.GameObject.AddComponent<Text>();
        text.RaycastTarget = false;
        text.Value = name[4..];
        text.FontSize = 36;
        return behaviour;
    }

    /// <summary>A tap on the middle of a button: press, release and one frame without a finger, each frame run by <paramref name="frame"/>.</summary>
    public void Tap(Component button, Action frame)
    {
        var rect = button.GetComponent<RectTransform>()!;
        float scale = world.Screen.Width / 1920f;
        var at = (rect.AnchoredPosition + new Vector2(100, 40)) * scale;
        world.Input.FeedTouches([new Touch(0, TouchPhase.Began, at, Vector2.Zero)]);
        frame();
        world.Input.FeedTouches([new Touch(0, TouchPhase.Ended, at, Vector2.Zero)]);
        frame();
        world.Input.FeedTouches([]);
        frame();
    }

    public static Color LabelColour(Component button) => ChildLabel.Of(button)!.Color;
}
