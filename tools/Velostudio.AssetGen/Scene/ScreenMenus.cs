using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using static Velostudio.AssetGen.ScreenNodes;

namespace Velostudio.AssetGen;

/// <summary>
/// The configurator's switches and menus over the view: the Customize switch left of the toolbar (it shows the
/// toolbar's part-tag switch and the part menu's tab, and lets the part tags show), the part menu that slides in
/// from the right edge, and the share menu that opens above the toolbar's share button.
/// </summary>
internal static class ScreenMenus
{
    public const string CustomizeName = "Btn_Customize", PartsTabName = "Btn_PartsMenu", PartsMenuName = "Panel_PartsMenu", ShareMenuName = "Panel_ShareMenu";

    private const float RowHeight = 40f, RowStep = 44f, Pad = 16f, CaptionHeight = 28f;

    /// <summary>Where the part menu's tab sits on the right edge; the menu slides to 716 left of it and out to 692 right.</summary>
    private static readonly Vector2 TabAt = new(-32, -40);

    /// <param name="toolbarLeft">The x of the toolbar's left edge from the screen's centre; the part-tag switch stands just left of it.</param>
    public static TemplateNode Customize(string root, string toolbar, float toolbarLeft)
    {
        string path = root + "/" + CustomizeName;
        return At(CustomizeName, BottomCentre, new Vector2(1, 0), new Vector2(toolbarLeft - 108, 72), new Vector2(180, 48))
            .Picture(ScreenPictures.Pill, Color.White, ScreenPictures.PillBorder / 2f)
            .With(
                Button(Event(Call(path, "OnClick")), Color.White, new Color(0.9f, 0.9f, 0.9f)),
                new TemplateComponent("ActiveButton2")
                {
                    ["activeSprite"] = TemplateValue.Asset(ScreenPictures.PillActive),
                    ["activeTextColor"] = ScreenLook.White,
                    ["hoverTextColor"] = ScreenLook.Accent,
                    ["hoverSprite"] = TemplateValue.Asset(ScreenPictures.PillHover),
                },
                new TemplateComponent("BtnCustomize")
                {
                    ["partPanel"] = TemplateValue.Ref(toolbar + "/Btn_Balloons"),
                    ["partPanel2"] = TemplateValue.Ref(root + "/" + PartsTabName),
                },
                Hover(path, "OnHover"))
            .Holding(Fill("Text").Label("Customize", 18, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));
    }

    /// <summary>The part menu's tab on the right edge, and the menu, placed where a hide puts it (out past the edge).</summary>
    public static TemplateNode[] PartsMenu(string root, string toolbar, string shadow)
    {
        string tabPath = root + "/" + PartsTabName, menuPath = root + "/" + PartsMenuName;
        var tab = At(PartsTabName, new Vector2(1, 0.5f), new Vector2(1, 0.5f), TabAt, new Vector2(48, 132))
            .Picture(ScreenPictures.Pill, ScreenLook.Card, ScreenPictures.PillBorder / 2f)
            .With(
                Button(Event(Call(tabPath, "OnClick")), ScreenLook.Hover, ScreenLook.Hover),
                new TemplateComponent("SelectBikePartsBtn")
                {
                    ["showPanel"] = new JsonArray(TemplateValue.Ref(menuPath)),
                    ["hidePanel"] = new JsonArray(),
                })
            .Holding(Fill("Text").Label("Parts", 16, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));

        var menu = At(PartsMenuName, new Vector2(1, 0.5f), new Vector2(0, 0.5f), TabAt + new Vector2(692, 0), new Vector2(660, 196))
            .Picture(ScreenPictures.Panel, ScreenLook.Card, ScreenPictures.PanelBorder)
            .Holding(
                At("Title", TopLeft, TopLeft, new Vector2(24, -20), new Vector2(400, 30)).Label("Parts", 24, ScreenLook.Ink, bold: true),
                At("Hint", TopLeft, TopLeft, new Vector2(24, -56), new Vector2(612, 44))
                    .Label("Tap a part's tag on the bike, or its row in the list, to change it.", 16, ScreenLook.Muted),
                MenuRow(menuPath, "Btn_HidePanel", "Hide or show the open panel", new Vector2(24, -112), 300,
                    new TemplateComponent("BtnTogglePanel")),
                MenuRow(menuPath, "Btn_HideToolbar", "Put the toolbar away or back", new Vector2(336, -112), 300,
                    new TemplateComponent("BtnToggleButtons")
                    {
                        ["isActive"] = true,
                        ["buttons"] = new JsonArray(TemplateValue.Ref(toolbar), TemplateValue.Ref(shadow)),
                    }));
        return [tab, menu];
    }

    /// <summary>The share menu's rows, top down: object name, label and the component a tap calls, with the method.</summary>
    public static readonly (string Section, (string Name, string Label, string Component, string Method)[] Rows)[] ShareRows =
    [
        ("Share", [
            ("Btn_ShareSheet", "Share the picture…", "BtnShareAndroid", "OnClick"),
            ("Btn_ShareTwitter", "Twitter", "TwitterBtnAndroid", "OnClick"),
            ("Btn_ShareFacebook", "Facebook", "FBBtnAndroid", "OnClick"),
            ("Btn_ShareVk", "VK", "VKBtnAndroid", "OnClick"),
        ]),
        ("Upload a picture", [
            ("Btn_UploadSnapshot", "Snapshot", "MakeSnapshotBtn", "OnClick"),
            ("Btn_UploadBuild", "Named by the build code", "BtnScreenshot", "OnClick"),
            ("Btn_UploadTwitter", "For Twitter", "BtnTwitter", "OnClick"),
            ("Btn_UploadGooglePlus", "For Google+", "BtnGooglePlus", "OnClick"),
            ("Btn_UploadFacebook", "To Facebook, after the login", "FacebookBtn", "OnClick"),
        ]),
        ("Capture kept in memory", [
            ("Btn_KeepCapture", "Save", "SaveScreenshot", "Save"),
        ]),
    ];

    /// <summary>The share menu above the toolbar's right end, hidden until the share button opens it.</summary>
    /// <param name="toolbarRight">The x of the toolbar's right edge from the screen's centre; the menu's right edge lines up with it.</param>
    public static TemplateNode ShareMenu(string root, float toolbarRight)
    {
        string path = root + "/" + ShareMenuName;
        float height = 2 * Pad + ShareRows.Sum(s => CaptionHeight + s.Rows.Length * RowStep);
        var menu = At(ShareMenuName, BottomCentre, new Vector2(1, 0), new Vector2(toolbarRight, 152), new Vector2(360, height))
            .Picture(ScreenPictures.Panel, ScreenLook.Card, ScreenPictures.PanelBorder);
        float y = -Pad;
        foreach (var (section, rows) in ShareRows)
        {
            menu.Children.Add(At("Caption_" + section.Replace(' ', '_'), TopLeft, TopLeft, new Vector2(24, y), new Vector2(312, CaptionHeight))
                .Label(section, 15, ScreenLook.Muted, bold: true));
            y -= CaptionHeight;
            foreach (var (name, label, component, method) in rows)
            {
                menu.Children.Add(MenuRow(path, name, label, new Vector2(16, y), 328, ShareComponent(component), method));
                y -= RowStep;
            }
        }
        return menu;
    }

    private static TemplateComponent ShareComponent(string type)
    {
        var component = new TemplateComponent(type);
        if (type is "BtnShareAndroid" or "MakeSnapshotBtn" or "BtnScreenshot" or "BtnTwitter" or "BtnGooglePlus")
            component["devBy"] = TemplateValue.Asset(MakerLogoContent.LogoPath);
        // S writes the store screenshots in this scene; the build-code shot is taken from its row only.
        if (type == "BtnScreenshot") component["takesKeyS"] = false;
        return component;
    }

    /// <summary>The view steps, left to right: object name, label, and the turn (degrees) or zoom (metres, negative closer) of one press.</summary>
    public static readonly (string Name, string Label, bool Zoom, float Step)[] ViewSteps =
    [
        ("Btn_TurnLeft", "<", false, -30f), ("Btn_TurnRight", ">", false, 30f), ("Btn_Closer", "+", true, -0.3f), ("Btn_Further", "-", true, 0.3f),
    ];

    /// <summary>
    /// A small card near the bottom-right corner with buttons that turn or zoom the view by one step a press. It stands
    /// clear of the corner itself, where an edition opened from the launcher puts its BACK button.
    /// </summary>
    public static TemplateNode ViewButtons(string root)
    {
        const float size = 48f, gap = 8f;
        string path = root + "/Panel_ViewSteps";
        var card = At("Panel_ViewSteps", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-32, 112), new Vector2(ViewSteps.Length * (size + gap) - gap + 24, size + 16))
            .Picture(ScreenPictures.Pill, ScreenLook.Card, ScreenPictures.PillBorder / 2f);
        for (int i = 0; i < ViewSteps.Length; i++)
        {
            var (name, label, zoom, step) = ViewSteps[i];
            var rotate = new TemplateComponent("RotateBike") { ["zoom"] = zoom };
            rotate[zoom ? "zoomDist" : "rotationAngle"] = step;
            card.Children.Add(At(name, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12 + i * (size + gap), 0), new Vector2(size, size))
                .Picture(ScreenPictures.Pill, Color.White, ScreenPictures.PillBorder / 2f)
                .With(Button(Event(Call(path + "/" + name, "Rotate")), ScreenLook.Hover, ScreenLook.Hover), rotate)
                .Holding(Fill("Text").Label(label, 22, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter)));
        }
        return card;
    }

    /// <summary>A white row at a place of its card, its label on child 0, whose tap calls the method of its own component.</summary>
    private static TemplateNode MenuRow(string parent, string name, string label, Vector2 at, float width, TemplateComponent command, string method = "OnClick")
        => At(name, TopLeft, TopLeft, at, new Vector2(width, RowHeight))
            .Picture(ScreenPictures.Row, Color.White, ScreenPictures.RowBorder)
            .With(Button(Event(Call(parent + "/" + name, method)), ScreenLook.Hover, ScreenLook.Hover), command)
            .Holding(Fill("Text", 16, 0, 12, 0).Label(label, 17, ScreenLook.Ink));
}
