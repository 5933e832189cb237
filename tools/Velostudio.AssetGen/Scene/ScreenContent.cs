using System.Numerics;
using System.Text.Json.Nodes;
using Velostudio.Engine;
using static Velostudio.AssetGen.ScreenNodes;

namespace Velostudio.AssetGen;

/// <summary>
/// The configurator's screen: a canvas of 1920 × 1080 reference units over the 3D view, with the
/// screen controller on its root bound to every object it drives. On the left a card with the list of
/// part kinds (and, in its place while a part is open, the part panels: empty shells with their named
/// lists and tabs); at the bottom a toolbar of round icon toggles; the loading cover, the loading
/// indicator and the shop panel, hidden; the event system; and three 3D backdrops, the first shown.
/// </summary>
public sealed class ScreenContent : IContentSource
{
    /// <summary>
    /// The path the template is yielded under. Unlike the constants below, it is not a path inside
    /// the tree.
    /// </summary>
    public const string TemplatePath = "Prefabs/Scene/Screen";

    /// <summary>
    /// These paths start at the children of the root node, so "ConfiguratorScreen" itself is not
    /// part of them. They repeat the node names given in Configurator, PartKindList, SelectionPanel
    /// and ToolbarNode; a node renamed there but not here leaves the controller's references and
    /// the click events pointing at nothing.
    /// </summary>
    private const string Root = "Canvas/Panel_Configurator";
    private const string Column = Root + "/Panel_PartComponents";
    private const string Selection = Root + "/Panel_SelectComponent";
    private const string Toolbar = Root + "/Toolbar";

    /// <summary>Row height and step of the part-kind list.</summary>
    private const float EntryHeight = 40f, EntryStep = 44f;

    /// <summary>The part-kind entries, top down: object name, label and the part kind a tap selects.</summary>
    public static readonly (string Name, string Label, string Kind)[] Entries =
    [
        ("Btn_frame", "Frame", "Frame"), ("Btn_fork", "Fork", "Fork"), ("Btn_shock", "Rear shock", "Shock"),
        ("Btn_tyre_front", "Front tyre", "FrontTyre"), ("Btn_rim_front", "Front rim", "FrontRim"), ("Btn_spokes_front", "Front spokes", "FrontSpockes"),
        ("Btn_hub_front", "Front hub", "FrontHub"), ("Btn_rotor_front", "Front rotor", "FrontRotor"), ("Btn_brake_front", "Front brake", "FrontBrake"),
        ("Btn_tyre_rear", "Rear tyre", "RearTyre"), ("Btn_rim_rear", "Rear rim", "RearRim"), ("Btn_spokes_rear", "Rear spokes", "RearSpockes"),
        ("Btn_hub_rear", "Rear hub", "RearHub"), ("Btn_rotor_rear", "Rear rotor", "RearRotor"),
        ("Btn_cranks", "Cranks", "Cranks"), ("Btn_chainset", "Chainring", "Chainset"), ("Btn_chainguide", "Chain guide", "ChainGuide"),
        ("Btn_derailleur", "Derailleur", "Derailleur"), ("Btn_pedal", "Pedals", "Pedals"),
        ("Btn_handlebar", "Handlebar", "Handlebar"), ("Btn_stem", "Stem", "Stem"), ("Btn_grips", "Grips", "Grips"),
        ("Btn_saddle", "Saddle", "Saddle"), ("Btn_seatpost", "Seatpost", "Seatpost"), ("Btn_hydro", "Brake hoses", "Hydrolines"),
    ];

    /// <summary>
    /// The usual contents of a part panel: a Models tab and a Colours tab. Panels with extra
    /// controls add further flags to it, and PartPanel tests each flag on its own.
    /// </summary>
    private const ScreenPanelKind Part = ScreenPanelKind.Models | ScreenPanelKind.Colours;

    /// <summary>The 25 part panels: controller field, object name, title and contents.</summary>
    public static readonly (string Field, string Name, string Title, ScreenPanelKind Kind)[] Panels =
    [
        ("cranksPanel", "Panel_Cranks", "Cranks", Part),
        ("chainGuidePanel", "Panel_ChainGuide", "Chain guide", ScreenPanelKind.Models | ScreenPanelKind.NoChainGuide),
        ("chainsetPanel", "Panel_Chainset", "Chainring", Part),
        ("derailleurPanel", "Panel_Derailleur", "Derailleur", ScreenPanelKind.NoDerailleur),
        ("framePanel", "Panel_Frame", "Frame", Part | ScreenPanelKind.FrameSizes),
        ("forkPanel", "Panel_Fork", "Fork", Part | ScreenPanelKind.ForkTravel),
        ("frontBrakePanel", "Panel_FrontBrake", "Front brake", ScreenPanelKind.NoFrontBrake),
        ("frontHubPanel", "Panel_FrontHub", "Front hub", Part),
        ("frontRimPanel", "Panel_FrontRim", "Front rim", Part),
        ("frontRotorPanel", "Panel_FrontRotor", "Front rotor", Part),
        ("frontSpockesPanel", "Panel_FrontSpokes", "Front spokes", ScreenPanelKind.Colours),
        ("frontTyrePanel", "Panel_FrontTyre", "Front tyre", ScreenPanelKind.Models | ScreenPanelKind.TyreSizes),
        ("gripsPanel", "Panel_Grips", "Grips", Part),
        ("handlebarPanel", "Panel_Handlebar", "Handlebar", Part),
        ("hydrolinesPanel", "Panel_Hydrolines", "Brake hoses", ScreenPanelKind.HoseColours),
        ("pedalsPanel", "Panel_Pedals", "Pedals", Part),
        ("rearHubPanel", "Panel_RearHub", "Rear hub", Part),
        ("rearRimPanel", "Panel_RearRim", "Rear rim", Part),
        ("rearRotorPanel", "Panel_RearRotor", "Rear rotor", Part),
        ("rearSpockesPanel", "Panel_RearSpokes", "Rear spokes", ScreenPanelKind.Colours),
        ("rearTyrePanel", "Panel_RearTyre", "Rear tyre", ScreenPanelKind.Models | ScreenPanelKind.TyreSizes),
        ("saddlePanel", "Panel_Saddle", "Saddle", Part),
        ("seatpostPanel", "Panel_Seatpost", "Seatpost", ScreenPanelKind.Models),
        ("shockPanel", "Panel_Shock", "Rear shock", ScreenPanelKind.Models),
        ("stemPanel", "Panel_Stem", "Stem", Part),
    ];

    /// <summary>The round toolbar buttons, left to right: object name, icon, label and the component that acts on a tap.</summary>
    public static readonly (string Name, ScreenIcon Icon, string Label, string? Toggle)[] Tools =
    [
        ("Btn_Dimensions", ScreenIcon.Dimensions, "Dimensions", "BtnDimensionsV2"),
        ("Btn_Suspension", ScreenIcon.Suspension, "Suspension", "BtnSuspensionV2"),
        ("Btn_FrameOnly", ScreenIcon.FrameOnly, "Frame only", "BtnFrameOnlyV2"),
        ("Btn_Balloons", ScreenIcon.Balloons, "Part tags", "BtnSelectWithBalloons"),
        ("Btn_Background", ScreenIcon.Background, "Backdrop", "BtnNextBackground"),
        ("Btn_Quality", ScreenIcon.Quality, "HIGH", "BtnQuality"),
        ("Btn_Fullscreen", ScreenIcon.Fullscreen, "Full screen", "FullscreenBtn"),
        ("Btn_Share", ScreenIcon.Share, "Share", "BtnShareMenu"),
    ];

    /// <summary>
    /// The names serve twice: as node names in BackdropSet and, behind "Backgrounds/", as the
    /// controller's references. The order matters as well, because BackdropSet takes the sky and
    /// floor colours from ScreenPictures.Backdrops at the same index, so a name added here needs an
    /// entry there or the lookup throws.
    /// </summary>
    public static readonly string[] Backdrops = ["Bg_Studio", "Bg_Dusk", "Bg_Trail"];

    public IEnumerable<(string Path, TemplateNode Template)> Templates()
    {
        yield return (TemplatePath, Screen());
    }

    public IEnumerable<(string Path, Texture2D Picture)> Pictures() => ScreenPictures.All().Concat(ScreenPromotion.Pictures());

    public IEnumerable<JsonObject> Products() => [];

    private static TemplateNode Screen()
    {
        var root = new TemplateNode("ConfiguratorScreen").With(Controller());
        root.Children.Add(new TemplateNode("Canvas")
        {
            Components = { new TemplateComponent("RectTransform"), new TemplateComponent("Canvas") },
            Children = { Configurator(), Shop(), ScreenPromotion.BannerPanel("Canvas"), ScreenPromotion.RatePrompt("Canvas"), ScreenNotice.SharePanel(), LoadingPanel(), LoadingScreen() },
        });
        root.Children.Add(ScreenPromotion.OtherAppCheck());
        root.Children.Add(new TemplateNode("EventSystem").With(new TemplateComponent("EventSystem")));
        root.Children.Add(BackdropSet());
        return root;
    }

    /// <summary>The screen controller with the scene's objects bound to it.</summary>
    private static TemplateComponent Controller()
    {
        // The keys are the field names of GuiManager and the values are paths into the tree. The
        // starting values have to agree with how the nodes are built: curBgIndex 0 goes with
        // BackdropSet, which makes only the backdrop at index 0 active.
        var gui = new TemplateComponent("GuiManager")
        {
            ["configPanel"] = TemplateValue.Ref(Root),
            ["showBalloons"] = false,
            ["loadingScreen"] = TemplateValue.Ref("Canvas/LoadingScreen"),
            ["loadingPanel"] = TemplateValue.Ref("Canvas/LoadingPanel"),
            ["curBgIndex"] = 0,
            ["backgrounds"] = new JsonArray(Backdrops.Select(b => (JsonNode?)TemplateValue.Ref("Backgrounds/" + b)).ToArray()),
            ["selCompPanel"] = TemplateValue.Ref(Selection),
            ["partCompPanel"] = TemplateValue.Ref(Column),
            ["btnBack"] = TemplateValue.Ref(Selection + "/Btn_Back"),
            ["btnSelect"] = TemplateValue.Ref(Column + "/Btn_Select"),
        };
        // Binds the part panels from the table. For example, the field "frontSpockesPanel" gets
        // "Canvas/Panel_Configurator/Panel_SelectComponent/Panel_FrontSpokes"; field and object
        // name are spelt differently here, so neither can be derived from the other.
        foreach (var (field, name, _, _) in Panels) gui[field] = TemplateValue.Ref(Selection + "/" + name);
        gui["shopPanel"] = TemplateValue.Ref("Canvas/Panel_Shop");
        gui["panelProducts"] = TemplateValue.Ref("Canvas/Panel_Shop/Panel_Products");
        // The price label sits in the header of the part-kind list, not in the shop, although it
        // is bound here together with the shop's objects.
        gui["priceLbl"] = TemplateValue.Ref(Column + "/Btn_Select/Lbl_Price");
        return gui;
    }

    private static TemplateNode Configurator() => Fill("Panel_Configurator").Holding(
        CardShadow("Shadow_Column", Vector2.Zero, TopLeft, TopLeft, new Vector2(32, -32), new Vector2(360, -64)),
        PartKindList(),
        SelectionPanel(),
        CardShadow("Shadow_Toolbar", BottomCentre, BottomCentre, BottomCentre, new Vector2(196, 28), ToolbarSize),
        ToolbarNode(),
        ScreenSaveSlots.Card(Root),
        ScreenSaveSlots.MessageLine(Root))
        .Holding(ScreenMenus.ShareMenu(Root, 196 + ToolbarSize.X / 2), ScreenMenus.Customize(Root, Toolbar, 196 - ToolbarSize.X / 2), ScreenMenus.ViewButtons(Root))
        .Holding(ScreenMenus.PartsMenu(Root, Toolbar, Root + "/Shadow_Toolbar"));

    /// <summary>A soft shadow a little larger than the card it lies under, with the card's anchors, pivot, place and size.</summary>
    private const float Grow = 40f;

    /// <summary>
    /// Growing a rectangle about its pivot would push it to one side, so the position is moved by
    /// Grow × (pivot − centre) to spread the growth evenly, 20 units on each side. For the column,
    /// with its pivot at the top left, (32, -32) becomes (12, -12) and then (12, -20) after the
    /// drop of 8, while the size goes from (360, -64) to (400, -24). The shadow takes no pointer
    /// events, since it reaches beyond its card.
    /// </summary>
    private static TemplateNode CardShadow(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
        => Rect(name, anchorMin, anchorMax, pivot, position + Grow * (pivot - Centre) + new Vector2(0, -8), size + new Vector2(Grow))
            .Picture(ScreenPictures.Shadow, Color.White, ScreenPictures.ShadowBorder, raycast: false);

    // ----- the part-kind list -----

    private static TemplateNode PartKindList()
    {
        // This path is spelt out because the rows' events and the scroll view's Content reference
        // need it before the nodes are joined to the tree. It has to match the names "Scroll View"
        // and "Content" used below.
        const string view = Column + "/Scroll View";
        // The content is flipped in y about its bottom edge, which is anchored to the top of the
        // view, so it hangs downwards and a growing y moves a row down the screen. The row at
        // index 3 is at y 132, which is 132 units below the top. The 25 entries give a height of
        // 25 × 44 = 1100.
        var content = Rect("Content", TopLeft, TopRight, BottomCentre, Vector2.Zero, new Vector2(0, Entries.Length * EntryStep))
            .Scaled(new Vector3(1, -1, 1));
        for (int i = 0; i < Entries.Length; i++) content.Children.Add(PartKindEntry(i, view + "/Content/" + Entries[i].Name));

        // The margins are left 14, bottom 16, right 26 and top 112. The top one clears the header,
        // whose rule is at 104, and the right one clears the scroll bar, which takes the strip
        // from 10 to 16 units off the card's edge. At the reference height the view is 1016 - 128
        // = 888 high, less than the 1100 of the content, so the list has to scroll. Scrollbar
        // repeats the 16 and 112: its offset of -48 is (16 - 112) / 2, which centres the bar on
        // the same span.
        var scroll = Fill("Scroll View", 14, 16, 26, 112).With(
            new TemplateComponent("RectMask2D"),
            new TemplateComponent("ScrollRect")
            {
                ["Content"] = TemplateValue.Ref(view + "/Content"),
                ["Horizontal"] = false,
                ["ScrollSensitivity"] = EntryStep,
                ["VerticalScrollbar"] = TemplateValue.Ref(Column + "/Scrollbar"),
            }).Holding(content);

        // The name Btn_Select has to stay although nothing here can be tapped: the controller
        // reaches this node as btnSelect and its price label through the same path. The price
        // starts out empty.
        var header = Fill("Btn_Select", 24, 0, 24, 0).Holding(
            At("Lbl_Brand", TopLeft, TopLeft, new Vector2(0, -26), new Vector2(200, 18)).Label("VELOSTUDIO", 14, ScreenLook.Accent, bold: true),
            At("Lbl_Title", TopLeft, TopLeft, new Vector2(0, -48), new Vector2(300, 30)).Label("Build your bike", 26, ScreenLook.Ink, bold: true),
            At("Lbl_Hint", TopLeft, TopLeft, new Vector2(0, -82), new Vector2(300, 20)).Label("Choose a part to change it", 15, ScreenLook.Muted),
            At("Lbl_Price", TopRight, TopRight, new Vector2(0, -26), new Vector2(160, 18)).Label("", 16, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleRight));
        // The header is a title, not a control: no rectangle of it catches the pointer.
        header.Children.Add(Rect("Rule", TopLeft, TopRight, TopCentre, new Vector2(0, -104), new Vector2(0, 1)).Picture(null, ScreenLook.Rule, raycast: false));

        // Anchored along the whole left edge, so the height of -64 means the canvas height less 32
        // units at the top and at the foot, 1016 at the reference size. SelectionPanel uses the
        // same numbers in order to appear in exactly this place.
        return Rect("Panel_PartComponents", Vector2.Zero, TopLeft, TopLeft, new Vector2(32, -32), new Vector2(360, -64))
            .Picture(ScreenPictures.Panel, ScreenLook.Card, ScreenPictures.PanelBorder)
            .Holding(scroll, Scrollbar(Column + "/Scrollbar"), header);
    }

    /// <summary>
    /// An entry of the part-kind list: a list row whose tap goes to its <c>BtnSelectPart</c> (which marks the
    /// row and selects the kind), and whose drag and wheel move the list's scroll bar.
    /// </summary>
    private static TemplateNode PartKindEntry(int slot, string path)
    {
        var (name, label, kind) = Entries[slot];
        // ListEntry supplies the row with its look, its button and a hover trigger. No command is
        // passed, so its button would call ActiveListButtonOnClick; the steps below replace both
        // the click and the hover wiring.
        var entry = ListEntry(name, label, slot * EntryStep, path, glide: true);
        // Sends the tap to OnClick, the call that BtnSelectPart is there to answer. First throws
        // if the row has no Button, so ListEntry must go on adding one.
        entry.Components.First(c => c.Type == "Button")["OnClick"] = Event(Call(path, "OnClick"));
        // The trigger from ListEntry calls OnHover2 alone, while this row needs OnHover as well.
        // It is taken out before the new one is added; otherwise the row would carry two triggers
        // and get OnHover2 twice for each pointer move in or out.
        entry.Components.RemoveAll(c => c.Type == "PointerTrigger");
        entry.Components.Add(new TemplateComponent("PointerTrigger")
        {
            ["PointerEnter"] = Event(Call(path, "OnHover2", true), Call(path, "OnHover", true)),
            ["PointerExit"] = Event(Call(path, "OnHover2", false), Call(path, "OnHover", false)),
        });
        // The kind is passed on exactly as the table spells it, "FrontSpockes" included. The same
        // spelling results when KindOf cuts the controller field "frontSpockesPanel", so the two
        // tables name the kinds alike.
        entry.Components.Add(new TemplateComponent("BtnSelectPart") { ["type"] = kind });
        return entry;
    }

    /// <summary>A thin bar on the card's right edge whose handle shows the list's place.</summary>
    private static TemplateNode Scrollbar(string path) =>
        Rect("Scrollbar", new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), new Vector2(-10, -48), new Vector2(6, -(16 + 112)))
            .Picture(ScreenPictures.Pill, new Color(0.92f, 0.93f, 0.94f), 3f)
            .With(new TemplateComponent("Scrollbar")
            {
                ["Handle"] = TemplateValue.Ref(path + "/Sliding Area/Handle"),
                ["Direction"] = "BottomToTop",
                ["HighlightedColor"] = Color.White,
            })
            .Holding(Fill("Sliding Area").Holding(Fill("Handle").Picture(ScreenPictures.Pill, new Color(0.7f, 0.72f, 0.76f), 3f)));

    /// <summary>
    /// A list row at a place down its (flipped) list: a white round row that turns to the hover tint under the
    /// pointer and to the accent when marked, with its label on child 0.
    /// </summary>
    private static TemplateNode ListEntry(string name, string label, float y, string path, bool glide, bool active = true, string? command = null)
    {
        // A row with a command component marks itself from that component's click, before it acts.
        var entry = Rect(name, Vector2.Zero, new Vector2(1, 0), BottomCentre, new Vector2(0, y), new Vector2(0, EntryHeight), active)
            .Picture(ScreenPictures.Row, Color.White, ScreenPictures.RowBorder)
            .With(
                Button(Event(Call(path, command is null ? "ActiveListButtonOnClick" : "OnClick")), ScreenLook.Hover, ScreenLook.Hover),
                ListLook(),
                Hover(path, glide ? "OnHover2" : "OnHover"));
        // The command comes after ActiveListButton in the component list. Rows without one, such
        // as the part-kind entries, get their acting component from the caller.
        if (command is not null) entry.Components.Add(new TemplateComponent(command));
        // The label must be the first child, since it is looked for at index 0. Extras such as the
        // brand row's logo are added after this method returns and so come later.
        entry.Children.Add(Fill("Text", 16, 0, 12, 0).Label(label, 18, ScreenLook.Ink));
        return entry;
    }

    /// <summary>
    /// One set of colours for list rows, shared by ListEntry and the size rows so that a marked row
    /// looks the same in both. White as the normal sprite colour leaves the row picture untinted.
    /// </summary>
    private static TemplateComponent ListLook() => new("ActiveListButton")
    {
        ["normalTextColor"] = ScreenLook.Ink,
        ["activeTextColor"] = ScreenLook.White,
        ["normalSpriteColor"] = Color.White,
        ["hoverSpriteColor"] = ScreenLook.Hover,
        ["activeSpriteColor"] = ScreenLook.Accent,
    };

    // ----- the part panels -----

    private static TemplateNode SelectionPanel()
    {
        // Takes the strip from 16 to 60 units below the card's top. The part panels start at 70,
        // so the button stays visible and free to tap whichever of them is open.
        var back = At("Btn_Back", TopLeft, TopLeft, new Vector2(14, -16), new Vector2(332, 44))
            .Picture(ScreenPictures.Row, Color.White, ScreenPictures.RowBorder)
            .With(Button(Event(Call(Selection + "/Btn_Back", "OnClick")), ScreenLook.Hover, ScreenLook.Hover), new TemplateComponent("BtnPartKindsBack"))
            .Holding(
                Fill("Text", 44, 0, 12, 0).Label("All components", 18, ScreenLook.Ink, bold: true),
                At("Arrow", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(22, 22)).Picture(ScreenPictures.Back, ScreenLook.Ink, raycast: false));
        // Starts inactive because it shares its rectangle with the part-kind list, which starts
        // active; only one of the two is meant to show at a time.
        var panel = Rect("Panel_SelectComponent", Vector2.Zero, TopLeft, TopLeft, new Vector2(32, -32), new Vector2(360, -64), active: false)
            .Picture(ScreenPictures.Panel, ScreenLook.Card, ScreenPictures.PanelBorder)
            .Holding(back);
        // The object name decides the path, while the controller field decides the part kind and
        // with it the component names. "rearTyrePanel" gives RearTyre, and from that come
        // BtnBrandRearTyre, BtnBackRearTyre and BtnChangeRearTyre. A new panel therefore needs
        // component types that follow this naming.
        foreach (var (field, name, title, kind) in Panels) panel.Children.Add(PartPanel(Selection + "/" + name, name, title, KindOf(field), kind));
        return panel;
    }

    /// <summary>The part kind a panel's row components are named after: "forkPanel" gives Fork (BtnBrandFork, BtnChangeFork…).</summary>
    private static string KindOf(string field) => char.ToUpperInvariant(field[0]) + field[1..^"Panel".Length];

    /// <summary>Room at a panel's foot for its size lists: three rows of the size step and the caption.</summary>
    private const float SizeRowHeight = 54f, SizeListHeight = 3 * 62f, SizesBottom = 16 + SizeListHeight + 34;

    /// <summary>
    /// Builds one part panel from its flags. The path passed in must be the one the node will have
    /// once it is added, since every event and reference below is made from it. The panel starts
    /// inactive, so its own Active state has to be switched on as well as that of the selection
    /// panel around it.
    /// </summary>
    private static TemplateNode PartPanel(string path, string name, string title, string part, ScreenPanelKind kind)
    {
        var panel = Fill(name, 0, 0, 0, 70, active: false);
        panel.Children.Add(At("Title", TopLeft, TopLeft, new Vector2(24, -8), new Vector2(300, 32)).Label(title, 24, ScreenLook.Ink, bold: true));
        bool models = kind.HasFlag(ScreenPanelKind.Models), colours = kind.HasFlag(ScreenPanelKind.Colours);
        // How far the lists stop above the panel's foot, depending on what stands there. Size
        // lists need SizesBottom, 16 + 186 + 34 = 236; the fork travel row ends at 16 + 48 = 64,
        // so 76 leaves a gap of 12; with neither, the plain margin of 16 remains.
        float listBottom = kind.HasFlag(ScreenPanelKind.FrameSizes) || kind.HasFlag(ScreenPanelKind.TyreSizes) ? SizesBottom
            : kind.HasFlag(ScreenPanelKind.ForkTravel) ? 76 : 16;
        // Each tab is told about the other one only if both exist. With a single list its tab
        // moves to slot 0 and has no sibling to close.
        if (models) panel.Children.Add(Tab(path, "Btn_Change", "Models", 0, "Panel_ChangeComponentList", colours ? "Btn_Color" : null));
        if (colours) panel.Children.Add(Tab(path, "Btn_Color", "Colours", models ? 1 : 0, "Panel_ChangeColorList", models ? "Btn_Change" : null));
        if (models) panel.Children.Add(ComponentList(path + "/Panel_ChangeComponentList", listBottom, part));
        // Active only when there is no models list, as for the spokes, so that a panel opens with
        // exactly one of the two lists showing, both of which fill the same area.
        if (colours) panel.Children.Add(ColourLists(path + "/Panel_ChangeColorList", listBottom, active: !models, part));
        if (kind.HasFlag(ScreenPanelKind.FrameSizes))
        {
            // The two lists share the foot of the panel: slot 0 is its left half and slot 1 its
            // right half.
            panel.Children.AddRange(SizeList(path, "Panel_ChangeFrameSizeList", "Frame size", 0, "BtnChangeFrameSizeV2"));
            panel.Children.AddRange(SizeList(path, "Panel_ChangeWheelSizeList", "Wheel size", 1, "BtnChangeFrameWheelSize"));
        }
        // The command name is put together from the kind, for example BtnChangeFrontTyreSize. The
        // two frame size commands above are written out because they do not follow this pattern.
        if (kind.HasFlag(ScreenPanelKind.TyreSizes))
            panel.Children.AddRange(SizeList(path, "Panel_ChangeTyreSizeList", "Tyre size", 0, "BtnChange" + part + "Size"));
        if (kind.HasFlag(ScreenPanelKind.ForkTravel)) panel.Children.Add(ForkTravel(path + "/Btn_ForkSize"));
        if (kind.HasFlag(ScreenPanelKind.HoseColours)) panel.Children.Add(HoseSwatches(path + "/Panel_HoseColours"));
        if (kind.HasFlag(ScreenPanelKind.NoDerailleur)) panel.Children.Add(OptionToggle(path, "Btn_NoDerailleur", "Single speed", "BtnNoDerailleur"));
        if (kind.HasFlag(ScreenPanelKind.NoFrontBrake)) panel.Children.Add(OptionToggle(path, "Btn_NoFrontBrake", "No front brake", "BtnNoFrontBrakes"));
        if (kind.HasFlag(ScreenPanelKind.NoChainGuide)) panel.Children.Add(OptionToggle(path, "Btn_NoChainGuide", "No chain guide", "BtnNoChainGuide"));
        return panel;
    }

    /// <summary>A tab of a part panel: a pill that shows its list and closes its sibling tab.</summary>
    private static TemplateNode Tab(string panelPath, string name, string label, int slot, string list, string? other)
    {
        string path = panelPath + "/" + name;
        var tab = new TemplateComponent("BtnTab") { ["listPanel"] = TemplateValue.Ref(panelPath + "/" + list) };
        // A tab without a sibling still gets the field, as an empty array.
        tab["tabs"] = new JsonArray(other is null ? [] : [TemplateValue.Ref(panelPath + "/" + other)]);
        // Tabs are 150 wide at steps of 160, so slot 0 covers 24 to 174 and slot 1 covers 184 to
        // 334, inside the 360 units of the card. A third slot would not fit.
        return At(name, TopLeft, TopLeft, new Vector2(24 + slot * 160, -50), new Vector2(150, 38))
            .Picture(ScreenPictures.Pill, Color.White, ScreenPictures.PillBorder / 2f)
            .With(
                Button(Event(Call(path, "OnClick")), Color.White, new Color(0.9f, 0.9f, 0.9f)),
                ToggleLook(ScreenPictures.PillActive, ScreenPictures.PillHover),
                tab,
                Hover(path, "OnHover"))
            .Holding(Fill("Text").Label(label, 17, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));
    }

    /// <summary>
    /// The toggle look: the active picture, and label colours for a label on the picture (white when active, ink
    /// while hovered, which reads on the hover and on the active picture alike) or under it (the accent).
    /// </summary>
    private static TemplateComponent ToggleLook(string active, string hover, bool labelOnPicture = true) => new("ActiveButton2")
    {
        // The labels' own ink, which a toggle returns to when it is reset.
        ["normalTextColor"] = ScreenLook.Ink,
        ["activeSprite"] = TemplateValue.Asset(active),
        ["activeTextColor"] = labelOnPicture ? ScreenLook.White : ScreenLook.Accent,
        ["hoverTextColor"] = labelOnPicture ? ScreenLook.Ink : ScreenLook.Accent,
        ["hoverSprite"] = TemplateValue.Asset(hover),
    };

    /// <summary>
    /// The brand and product list: a masked scroll view whose child 0 is the list with its three fixed rows,
    /// the brand row template, the back button and the product row template, each bound to its kind's component.
    /// </summary>
    private static TemplateNode ComponentList(string path, float bottom, string part)
    {
        string list = path + "/List";
        // Flipped about its top edge like the part-kind list, with the height of three rows, 3 ×
        // 44 = 132.
        var content = Rect("List", TopLeft, TopRight, BottomCentre, Vector2.Zero, new Vector2(0, 3 * EntryStep)).Scaled(new Vector3(1, -1, 1));
        // The brand row and the back row are both placed at y 0, because they are the first rows
        // of two different views of the same list: the brands, or the back button with one brand's
        // products under it. The product row therefore starts one step down, at 44. All three
        // start inactive.
        var brand = ListEntry("BrandRow", "Brand", 0, list + "/BrandRow", glide: true, active: false, command: "BtnBrand" + part);
        // Added after ListEntry, so it is child 1 and the text stays child 0. It has no picture
        // yet and ignores the pointer, so that a tap on the logo reaches the row.
        brand.Children.Add(At("Logo", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(96, 28)).Picture(null, Color.White, raycast: false));
        var backRow = Rect("Btn_BackList", Vector2.Zero, new Vector2(1, 0), BottomCentre, Vector2.Zero, new Vector2(0, EntryHeight), active: false)
            .Picture(ScreenPictures.Row, Color.White, ScreenPictures.RowBorder)
            .With(Button(Event(Call(list + "/Btn_BackList", "OnClick")), ScreenLook.Hover, ScreenLook.Hover), new TemplateComponent("BtnBack" + part))
            .Holding(
                Fill("Text", 40, 0, 12, 0).Label("All brands", 17, ScreenLook.Muted, bold: true),
                At("Arrow", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(18, 18)).Picture(ScreenPictures.Back, ScreenLook.Muted, raycast: false));
        var product = ListEntry("ProductRow", "Model", EntryStep, list + "/ProductRow", glide: false, active: false, command: "BtnChange" + part);
        // The order is fixed: brand row 0, back button 1, product row 2. Holding adds to the node
        // itself, which is why its result can be dropped here.
        content.Holding(brand, backRow, product);
        // The top margin of 104 clears the tabs, which end at 50 + 38 = 88. ColourLists uses the
        // same margins, so switching tabs swaps the lists in place.
        return Fill("Panel_ChangeComponentList", 14, bottom, 14, 104).With(
            new TemplateComponent("RectMask2D"),
            new TemplateComponent("ScrollRect") { ["Content"] = TemplateValue.Ref(list), ["Horizontal"] = false, ["ScrollSensitivity"] = EntryStep })
            .Holding(content);
    }

    /// <summary>The swatch component that repaints a part's colour set: both sides of a two-sided part, the frame with its frame-only model.</summary>
    private static string RepaintOf(string part) => part switch
    {
        "Cranks" or "Grips" or "Pedals" => "BtnChangeColorMulti",
        "Frame" => "BtnChangeFrameColorV2",
        _ => "BtnChangeColorV2",
    };

    /// <summary>
    /// The colour area: child 0 holds the stock swatch list, child 1 the custom one, each with its hidden
    /// swatch template carrying the repaint and the record component of the kind.
    /// </summary>
    private static TemplateNode ColourLists(string path, float bottom, bool active, string part)
    {
        TemplateNode Column(string name, float x, string caption)
        {
            string swatch = path + "/" + name + "/List/Swatch";
            return Rect(name, new Vector2(x, 0), new Vector2(x + 0.5f, 1), TopCentre, new Vector2(0, -28), new Vector2(0, -28)).Holding(
                Rect("List", TopLeft, TopRight, BottomCentre, Vector2.Zero, new Vector2(0, 54)).Scaled(new Vector3(1, -1, 1)).Holding(
                    Rect("Swatch", new Vector2(0.5f, 0), new Vector2(0.5f, 0), BottomCentre, Vector2.Zero, new Vector2(48, 48), active: false)
                        .Picture(ScreenPictures.Row, Color.White, ScreenPictures.RowBorder)
                        .With(Button(Event(Call(swatch, "OnClick")), new Color(0.9f, 0.9f, 0.9f), new Color(0.75f, 0.75f, 0.75f)),
                            new TemplateComponent(RepaintOf(part)), new TemplateComponent("BtnColor" + part), new TemplateComponent("SwatchMark"))
                        .Holding(SwatchMarkNode())),
                At("Caption", TopCentre, BottomCentre, new Vector2(0, 4), new Vector2(150, 20)).Label(caption, 15, ScreenLook.Muted, align: TextAnchor.MiddleCenter));
        }

        return Fill("Panel_ChangeColorList", 14, bottom, 14, 104, active).Holding(Column("Stock", 0, "Stock"), Column("Custom", 0.5f, "Custom"));
    }

    /// <summary>The mark of the current colour in a swatch's middle, hidden: an ink ring round a white dot, which reads on any colour.</summary>
    private static TemplateNode SwatchMarkNode() =>
        At("Mark", Centre, Centre, Vector2.Zero, new Vector2(20, 20), active: false)
            .Picture(ScreenPictures.Pill, ScreenLook.Ink, raycast: false)
            .Holding(At("Dot", Centre, Centre, Vector2.Zero, new Vector2(10, 10)).Picture(ScreenPictures.Pill, Color.White, raycast: false));

    /// <summary>
    /// A size list at the panel's foot, itself the list with its hidden row template as its only child, and
    /// its caption above it beside it in the panel.
    /// </summary>
    private static TemplateNode[] SizeList(string panelPath, string name, string caption, int slot, string command)
    {
        string rowPath = panelPath + "/" + name + "/Row";
        var row = Rect("Row", Vector2.Zero, new Vector2(1, 0), BottomCentre, Vector2.Zero, new Vector2(0, SizeRowHeight), active: false)
            .Picture(ScreenPictures.Row, Color.White, ScreenPictures.RowBorder)
            .With(Button(Event(Call(rowPath, "OnClick")), ScreenLook.Hover, ScreenLook.Hover), ListLook(), new TemplateComponent(command))
            .Holding(Fill("Text", 16, 0, 12, 0).Label("", 17, ScreenLook.Ink, align: TextAnchor.MiddleCenter));
        // Both anchors lie on the panel's foot, so the x range alone picks the half: slot 0 gives
        // 0 to 0.5 and slot 1 gives 0.5 to 1. The width of -20 then leaves 10 units free on either
        // side.
        Vector2 min = new(slot * 0.5f, 0), max = new(slot * 0.5f + 0.5f, 0);
        // Flipped, so that rows read top-down: the pivot at y 0 is the list's top edge on the screen.
        var list = Rect(name, min, max, BottomCentre, new Vector2(0, 16 + SizeListHeight), new Vector2(-20, SizeListHeight))
            .Scaled(new Vector3(1, -1, 1))
            .Holding(row);
        // Cuts the prefix off by its length without checking it, so "Panel_ChangeFrameSizeList"
        // becomes "Caption_FrameSizeList"; a list name has to begin with "Panel_Change". The
        // list's top edge is at 16 + 186 = 202, and the caption runs from 206 to 226, 10 units
        // short of the SizesBottom at which the list above ends.
        var label = Rect("Caption_" + name["Panel_Change".Length..], min, max, BottomCentre, new Vector2(0, 20 + SizeListHeight), new Vector2(-20, 20))
            .Label(caption, 15, ScreenLook.Muted, align: TextAnchor.MiddleCenter);
        return [label, list];
    }

    /// <summary>The fork travel row: its caption, the travel label "Travel" between a shorter and a longer button.</summary>
    private static TemplateNode ForkTravel(string path)
    {
        // The x is the button's right edge, measured back from the right end of the row. Read from
        // there, the longer button covers 12 to 48, the travel label 54 to 110 and the shorter
        // button 112 to 148, which is why the caption keeps 160 units free. Each button carries
        // its own signed step in metres, so one component serves both directions: a tap on "+"
        // adds 0.01, that is 10 mm.
        TemplateNode Step(string name, string sign, float x, float delta) =>
            At(name, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(x, 0), new Vector2(36, 36))
                .Picture(ScreenPictures.Pill, Color.White, ScreenPictures.PillBorder / 2f)
                .With(Button(Event(Call(path + "/" + name, "OnClick")), ScreenLook.Hover, new Color(0.85f, 0.85f, 0.85f)),
                    new TemplateComponent("BtnChangeForkTravel") { ["travelDelta"] = delta })
                .Holding(Fill("Text").Label(sign, 20, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));

        return At("Btn_ForkSize", BottomCentre, BottomCentre, new Vector2(0, 16), new Vector2(312, 48))
            .Picture(ScreenPictures.Row, new Color(0.96f, 0.96f, 0.97f), ScreenPictures.RowBorder)
            .Holding(
                Fill("Caption", 16, 0, 160, 0).Label("Fork travel, mm", 17, ScreenLook.Muted),
                At("Travel", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-54, 0), new Vector2(56, 30)).Label("", 18, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter),
                Step("Btn_Shorter", "-", -112, -TravelStep),
                Step("Btn_Longer", "+", -12, TravelStep));
    }

    /// <summary>
    /// The hose colours as swatches placed in the panel, one per colour to choose (the hoses' own finish, colour
    /// 0, is not offered): each paints the bike's hoses with its material and records its hose colour index.
    /// </summary>
    private static TemplateNode HoseSwatches(string path)
    {
        var area = Rect("Panel_HoseColours", TopLeft, TopRight, TopCentre, new Vector2(0, -56), new Vector2(-28, 60));
        // Starts at 1 to leave out the hoses' own finish. The recorded index is k itself, counted
        // in the full colour list, while the place uses k - 1 so that the first swatch is at x 10
        // and the second at 70. There is no wrapping: the area is 332 wide, and a fifth swatch
        // ends at 298.
        for (int k = 1; k < HoseContent.Colours.Count; k++)
        {
            var paint = HoseContent.Colours[k];
            // The colour's name becomes part of the path its tap is sent to, so no two hose
            // colours may share a name.
            string name = "Swatch_" + paint.Name;
            area.Children.Add(At(name, TopLeft, TopLeft, new Vector2(10 + (k - 1) * 60, -6), new Vector2(48, 48))
                .Picture(ScreenPictures.Row, paint.Color, ScreenPictures.RowBorder)
                .With(
                    Button(Event(Call(path + "/" + name, "OnClick")), new Color(0.9f, 0.9f, 0.9f), new Color(0.75f, 0.75f, 0.75f)),
                    new TemplateComponent("BtnChangeColorHydrolines") { ["material"] = paint.Material() },
                    new TemplateComponent("BtnColorHydrolines") { ["index"] = k }));
        }
        return area;
    }

    /// <summary>Metres of fork travel per tap of a travel button.</summary>
    private const float TravelStep = 0.01f;

    /// <summary>An on/off option of a part panel: a row with the toggle look and the option's component.</summary>
    private static TemplateNode OptionToggle(string panelPath, string name, string label, string component)
    {
        string path = panelPath + "/" + name;
        // Stands at a fixed place, 56 units below the panel's top, whichever option it is. A panel
        // that offered two options would have them on top of each other.
        return At(name, TopCentre, TopCentre, new Vector2(0, -56), new Vector2(312, 46))
            .Picture(ScreenPictures.Pill, Color.White, ScreenPictures.PillBorder / 2f)
            .With(
                Button(Event(Call(path, "OnClick")), Color.White, new Color(0.9f, 0.9f, 0.9f)),
                ToggleLook(ScreenPictures.PillActive, ScreenPictures.PillHover),
                new TemplateComponent(component),
                Hover(path, "OnHover"))
            .Holding(Fill("Text").Label(label, 17, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));
    }

    // ----- the toolbar -----

    /// <summary>
    /// The part-tag switch stands just outside the bar's left end, beside the Customize switch that shows it, so
    /// that the bar keeps no empty slot while it is hidden.
    /// </summary>
    public const string BesideTool = "Btn_Balloons";

    private static readonly Vector2 ToolbarSize = new((Tools.Length - 1) * 96 + 24, 112);

    /// <summary>The x of a tool's centre from the bar's left edge: the tools in the bar in order, the one beside it to the left.</summary>
    private static float ToolX(int slot)
    {
        if (Tools[slot].Name == BesideTool) return -60;
        int inBar = Tools.Take(slot).Count(t => t.Name != BesideTool);
        return 12 + 48 + inBar * 96;
    }

    /// <summary>
    /// The offset of 196 is half of 392, where the left card ends, so the bar is centred in the
    /// space beside the card and not on the whole canvas; the loading indicator uses the same
    /// offset. ToolbarSize is 8 × 96 + 24 = 792 wide. It is a static field computed from Tools, and
    /// static fields are set in the order they are written, so Tools has to stay above it.
    /// </summary>
    private static TemplateNode ToolbarNode()
    {
        var bar = At("Toolbar", BottomCentre, BottomCentre, new Vector2(196, 28), ToolbarSize)
            .Picture(ScreenPictures.Pill, ScreenLook.Card, ScreenPictures.PillBorder);
        for (int i = 0; i < Tools.Length; i++) bar.Children.Add(Tool(i));
        return bar;
    }

    private static TemplateNode Tool(int slot)
    {
        var (name, icon, label, toggle) = Tools[slot];
        string path = Toolbar + "/" + name;
        string normal = ScreenPictures.IconPath(icon, "normal"), hover = ScreenPictures.IconPath(icon, "hover"), active = ScreenPictures.IconPath(icon, "active");
        bool look = icon is ScreenIcon.Dimensions or ScreenIcon.Suspension or ScreenIcon.FrameOnly or ScreenIcon.Balloons;
        var node = At(name, TopLeft, TopCentre, new Vector2(ToolX(slot), -14), new Vector2(60, 60));
        bool quality = icon == ScreenIcon.Quality;
        node.Picture(quality ? active : normal, Color.White);
        var button = Button(Event(Call(path, "OnClick")), Color.White, new Color(0.85f, 0.85f, 0.85f));
        button["HighlightedSprite"] = TemplateValue.Asset(quality ? active : hover);
        button["PressedSprite"] = TemplateValue.Asset(quality ? active : hover);
        node.Components.Add(button);
        if (look) node.Components.Add(ToggleLook(active, hover, labelOnPicture: false));
        if (toggle == "BtnQuality")
            node.Components.Add(new TemplateComponent(toggle)
            {
                ["isHight"] = true,
                ["hiNormal"] = TemplateValue.Asset(active),
                ["lowNormal"] = TemplateValue.Asset(normal),
                ["hiColor"] = ScreenLook.Accent,
                ["lowColor"] = ScreenLook.Ink,
            });
        else if (toggle == "BtnShareMenu")
            node.Components.Add(new TemplateComponent(toggle) { ["menu"] = TemplateValue.Ref(Root + "/" + ScreenMenus.ShareMenuName) });
        else if (toggle is not null) node.Components.Add(new TemplateComponent(toggle));
        if (look) node.Components.Add(Hover(path, "OnHover"));
        node.Children.Add(At("Label", BottomCentre, TopCentre, new Vector2(0, -6), new Vector2(96, 20))
            .Label(label, 14, quality ? ScreenLook.Accent : ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));
        return node;
    }

    // ----- covers and the shop -----

    private static TemplateNode LoadingPanel() =>
        At("LoadingPanel", TopCentre, TopCentre, new Vector2(196, -32), new Vector2(220, 48), active: false)
            .Picture(ScreenPictures.Pill, ScreenLook.Card, ScreenPictures.PillBorder / 2f)
            .Holding(Fill("Text").Label("Loading…", 17, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter));

    /// <summary>
    /// A plain colour over the whole canvas, with no picture. It starts inactive, and the
    /// controller holds it as loadingScreen in order to show it.
    /// </summary>
    private static TemplateNode LoadingScreen() =>
        Fill("LoadingScreen", active: false).Picture(null, new Color(0.97f, 0.97f, 0.98f))
            .Holding(
                At("Brand", Centre, Centre, new Vector2(0, 24), new Vector2(400, 36)).Label("VELOSTUDIO", 30, ScreenLook.Accent, bold: true, align: TextAnchor.MiddleCenter),
                At("Text", Centre, Centre, new Vector2(0, -20), new Vector2(400, 24)).Label("Loading the shop…", 18, ScreenLook.Muted, align: TextAnchor.MiddleCenter));

    /// <summary>The shop's product list: its "List" holds the hidden product button that its buttons are cloned from, upwards.</summary>
    private const string ProductListPath = "Canvas/Panel_Shop/Panel_Products/List";

    /// <summary>
    /// There are two switches: the whole shop is inactive, and so is the product panel inside it,
    /// so both must be turned on before the list is seen. The Products button is a sibling of the
    /// panel it toggles and stays visible while the panel is closed. The panel's left edge is 32 +
    /// 380 = 412 units from the right side, and the button ends at 428, a gap of 16.
    /// </summary>
    private static TemplateNode Shop() =>
        Fill("Panel_Shop", active: false).Holding(
            Rect("Panel_Products", new Vector2(1, 0), Vector2.One, TopRight, new Vector2(-32, -32), new Vector2(380, -64), active: false)
                .Picture(ScreenPictures.Panel, ScreenLook.Card, ScreenPictures.PanelBorder)
                .Holding(
                    At("Title", TopLeft, TopLeft, new Vector2(24, -24), new Vector2(300, 30)).Label("Products", 24, ScreenLook.Ink, bold: true),
                    Fill("List", 24, 24, 24, 78).Holding(ProductButton(ProductListPath + "/ProductButton"))),
            At("Btn_Products", TopRight, TopRight, new Vector2(-428, -32), new Vector2(140, 44))
                .Picture(ScreenPictures.Pill, ScreenLook.Card, ScreenPictures.PillBorder / 2f)
                .With(Button(Event(Call("Canvas/Panel_Shop/Btn_Products", "OnClick")), ScreenLook.Hover, ScreenLook.Hover), new TemplateComponent("BtnToggleProductsPanel"))
                .Holding(Fill("Text").Label("Products", 17, ScreenLook.Ink, bold: true, align: TextAnchor.MiddleCenter)));

    /// <summary>A product button at the list's bottom, its label on child 0; the shop fills in the product.</summary>
    private static TemplateNode ProductButton(string path) =>
        Rect("ProductButton", Vector2.Zero, new Vector2(1, 0), BottomCentre, Vector2.Zero, new Vector2(0, 36), active: false)
            .Picture(ScreenPictures.Row, Color.White, ScreenPictures.RowBorder)
            .With(Button(Event(Call(path, "OnClick")), ScreenLook.Hover, ScreenLook.Hover), new TemplateComponent("BtnChangeProduct"))
            .Holding(Fill("Text", 16, 0, 12, 0).Label("Model", 18, ScreenLook.Ink));

    // ----- the backdrops -----

    private static TemplateNode BackdropSet()
    {
        var set = new TemplateNode("Backgrounds");
        for (int i = 0; i < Backdrops.Length; i++)
        {
            // Sky picture and floor colour come from the same entry, so that the ground matches
            // the sky around it.
            var (sky, stops) = ScreenPictures.Backdrops[i];
            set.Children.Add(new TemplateNode(Backdrops[i])
            {
                Active = i == 0,
                Children =
                {
                    new TemplateNode("Sky")
                    {
                        // The scene lies inside this sphere and sees it from within. The floor's
                        // radius of 59.5 stays just short of the sphere's 60 so that its rim does
                        // not come through the sky, and the floor lies 1 mm below zero so that
                        // flat things laid at height 0 do not share its plane.
                        Components =
                        {
                            new TemplateComponent("MeshFilter") { ["SharedMesh"] = new SphereShape { Radius = 60f, Segments = 48, Rings = 24 } },
                            new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Texture", Color = Color.White, Texture = ScreenPictures.BackdropPath(sky) } } },
                        },
                    },
                    new TemplateNode("Floor")
                    {
                        Position = new Vector3(0, -0.001f, 0),
                        Components =
                        {
                            new TemplateComponent("MeshFilter") { ["SharedMesh"] = new RingShape { OuterRadius = 59.5f, Segments = 64 } },
                            new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { new TemplateMaterial { Shader = "Unlit/Color", Color = ScreenPictures.FloorOf(stops) } } },
                        },
                    },
                },
            });
        }
        return set;
    }
}
