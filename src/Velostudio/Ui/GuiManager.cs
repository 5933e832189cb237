using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui.Behaviours;
using Velostudio.Ui.Panels;
using Velostudio.Ui.Rows;
using Velostudio.Ui.Stage;

namespace Velostudio.Ui;

/// <summary>
/// The configurator screen's controller. It holds the screen's objects (the configurator and shop panels,
/// the part-kind list, the 25 part panels, the backdrops, the loading cover, the price label), the current
/// bike's record and what belongs to it on screen (dimension guides, push arrows, wheel shadows, the
/// frame-only model), and answers the view and optional-part toggles. It is the face the rest of the system
/// calls; the work behind it is done by its parts: <see cref="PanelFiller"/> fills the part panels' brand,
/// product, colour and size lists when a panel opens and after each change, <see cref="PartBalloons"/> keeps
/// the part balloons, <see cref="ViewToggles"/> the view toggles, and <see cref="BuilderFollower"/> answers
/// the builder's events. It does nothing per frame; the scene sets its screen fields.
/// </summary>
public partial class GuiManager : Component
{
    /// <summary>The selectable part kinds of the configurator screen.</summary>
    public enum BalloonType
    {
        none = 0,
        Cranks = 1,
        ChainGuide = 2,
        Chainset = 3,
        Derailleur = 4,
        Fork = 5,
        Frame = 6,
        FrontBrake = 7,
        FrontHub = 8,
        FrontRim = 9,
        FrontRotor = 10,
        FrontSpockes = 11,
        FrontTyre = 12,
        Grips = 13,
        Handlebar = 14,
        Hydrolines = 15,
        Pedals = 16,
        RearHub = 17,
        RearRim = 18,
        RearRotor = 19,
        RearSpockes = 20,
        RearTyre = 21,
        Saddle = 22,
        Seatpost = 23,
        Shock = 24,
        Stem = 25,
    }

    /// <summary>The tag every balloon's root carries.</summary>
    public const string BalloonTag = "Balloon";

    /// <summary>The pattern of the price label: at least four integer digits, thousands grouped, two decimals.</summary>
    public const string PricePattern = "0,000.00";

    /// <summary>The scene's GuiManager: for callers outside any component, the one published in the shown world (<see cref="ProgramHost"/>), or null when there is none or it was destroyed.</summary>
    public static GuiManager? mInstance => ProgramHost.Find<GuiManager>();

    public static GuiManager? Instance => mInstance;

    /// <summary>The configurator's own panel group.</summary>
    public GameObject? configPanel;

    /// <summary>Whether the part balloons can be seen and tapped.</summary>
    public bool showBalloons;

    /// <summary>A cover shown while the web shop loads its first product; may be absent.</summary>
    public GameObject? loadingScreen;

    /// <summary>The current bike's record.</summary>
    public BikeComponents? curBike;

    /// <summary>The root object of the current bike's dimension guides.</summary>
    public GameObject? curDimensions;

    /// <summary>The current bike's suspension push arrows.</summary>
    public GameObject? curArrows;

    public BalloonV2? selBln;
    public BalloonType selBlnType;

    /// <summary>A small loading indicator; may be absent.</summary>
    public GameObject? loadingPanel;

    /// <summary>Position in <see cref="backgrounds"/> of the backdrop shown.</summary>
    public int curBgIndex;

    /// <summary>The backdrops of the 3D view; the one at <see cref="curBgIndex"/> is shown.</summary>
    public GameObject[] backgrounds = [];

    /// <summary>The area that holds the part panels.</summary>
    public GameObject? selCompPanel;

    /// <summary>The part-kind list; its child 0's child 0 holds the entries.</summary>
    public GameObject? partCompPanel;

    public GameObject? btnBack;
    public GameObject? btnSelect;

    /// <summary>The open part panel, or none.</summary>
    public GameObject? curPanel;

    public GameObject? cranksPanel;
    public GameObject? chainGuidePanel;
    public GameObject? chainsetPanel;
    public GameObject? derailleurPanel;
    public GameObject? framePanel;
    public GameObject? forkPanel;
    public GameObject? frontBrakePanel;
    public GameObject? frontHubPanel;
    public GameObject? frontRimPanel;
    public GameObject? frontRotorPanel;
    public GameObject? frontSpockesPanel;
    public GameObject? frontTyrePanel;
    public GameObject? gripsPanel;
    public GameObject? handlebarPanel;
    public GameObject? hydrolinesPanel;
    public GameObject? pedalsPanel;
    public GameObject? rearHubPanel;
    public GameObject? rearRimPanel;
    public GameObject? rearRotorPanel;
    public GameObject? rearSpockesPanel;
    public GameObject? rearTyrePanel;
    public GameObject? saddlePanel;
    public GameObject? seatpostPanel;
    public GameObject? shockPanel;
    public GameObject? stemPanel;

    /// <summary>Set by the save and load buttons of the saved builds, read by the save slots.</summary>
    public bool saveMode;
    public bool loadMode;

    /// <summary>The frame-only model while the frame-only view is shown; none otherwise.</summary>
    public GameObject? frameOnly;

    /// <summary>The current bike's wheel shadows: 0 under the front wheel, 1 under the rear one.</summary>
    public GameObject?[] shadows = [];

    /// <summary>The part-kind entry of the selected part.</summary>
    public ActiveListButton? curButton;

    /// <summary>The web shop's panel group.</summary>
    public GameObject? shopPanel;

    /// <summary>The web shop's product panel.</summary>
    public GameObject? panelProducts;

    /// <summary>The price label; may be absent.</summary>
    public Text? priceLbl;

    [NonSerialized] private readonly List<RaycastResult> guiHits = new();

    private readonly ILogger log = EngineLog.For<GuiManager>();

    /// <summary>Follows this world's builder: its events reach this controller while it is the published one.</summary>
    [NonSerialized] private BuilderFollower? follower;

    protected override void Awake()
    {
        World.Publish(this);
        follower = new BuilderFollower(this, BuildEvents.Of(World));
    }

    protected override void OnDestroy() => follower?.Stop();

    protected override void Start()
    {
        if (priceLbl != null) priceLbl.Value = "";
    }

    /// <summary>Shows the configurator panel and hides the shop panel.</summary>
    public void SetupConfigUI()
    {
        log.LogDebug("Configurator panel shown, shop panel hidden");
        configPanel?.SetActive(true);
        shopPanel?.SetActive(false);
    }

    /// <summary>
    /// Takes a newly built bike: makes its balloons and then switches every balloon off, ends a frame-only
    /// view of the bike before it (its model goes without passing its colour on: that bike is gone), and
    /// starts the new bike with its dimension guides and push arrows hidden.
    /// </summary>
    public void Setup(BikeComponents bike, GameObject? dim, GameObject? arrows)
    {
        UpdateBalloons(bike);
        SetAllBalloonDisplays(false);
        Views.EndFrameOnlyView();
        curBike = bike;
        curDimensions = dim;
        curArrows = arrows;
        HideDimensions();
        HideSuspension();
    }

    /// <summary>Makes the two wheel shadows of a bike under its root, bound to its wheel pivots.</summary>
    public void CreateWheelShadows(BikeControl bike)
    {
        shadows = new GameObject?[2];
        var template = World.Singleton<ServerAPI>()?.wheelShadowPrefab;
        if (template is null)
        {
            log.LogWarning("There is no wheel shadow template; the bike stands without shadows");
            return;
        }
        shadows[0] = MakeShadow(template, bike, bike.forwWheel, bike.forwWheelRadius);
        shadows[1] = MakeShadow(template, bike, bike.backWheel, bike.backWheelRadius);
    }

    private GameObject MakeShadow(GameObject template, BikeControl bike, Transform? wheel, float radius)
    {
        var shadow = World.Instantiate(template);
        shadow.Transform.SetParent(bike.Transform, true);
        if (wheel is not null) shadow.GetComponent<WheelShadow>()?.Setup(wheel, bike.zeroY + 0.002f, radius);
        return shadow;
    }

    public void ShowLoadScreen() => loadingScreen?.SetActive(true);

    public void HideLoadScreen() => loadingScreen?.SetActive(false);

    public void ShowLoadingPanel()
    {
        if (loadingPanel != null && !loadingPanel.ActiveSelf) loadingPanel.SetActive(true);
    }

    public void HideLoadingPanel()
    {
        if (loadingPanel != null && loadingPanel.ActiveSelf) loadingPanel.SetActive(false);
    }

    /// <summary>The view toggles: backdrops, dimension guides, push arrows and the frame-only view.</summary>
    [NonSerialized] private ViewToggles? views;

    internal ViewToggles Views => views ??= new ViewToggles(this);

    /// <summary>Hides the backdrop shown and shows the next one, after the last the first.</summary>
    public void BtnNextBackground() => Views.NextBackground();

    public void ShowDimensions() => Views.ShowDimensions();

    public void HideDimensions() => Views.HideDimensions();

    public void ShowSuspension() => Views.ShowSuspension();

    public void HideSuspension() => Views.HideSuspension();

    /// <summary>
    /// Shows the bare frame of the bike's frame size and wheel size in the frame's place, hides the bike and
    /// its shadows, and gives the model the frame's colour.
    /// </summary>
    public void ShowFrameOnly() => Views.ShowFrameOnly();

    /// <summary>Shows the bike and its shadows again; the frame keeps the colour chosen on the model, and the model goes.</summary>
    public void HideFrameOnly() => Views.HideFrameOnly();

    /// <summary>Gives the frame-only model the frame's current colour.</summary>
    public void ChangeFrameOnlyColor() => Views.ChangeFrameOnlyColor();

    /// <summary>Rebuilds the frame-only model from the new frame, size and wheel size when the view is shown.</summary>
    public void ChangeFrameIfFarmeOnly() => Views.ChangeFrameIfFarmeOnly();

    public void HideFrontBrake() => Option(b => b.hasFrontBrake = false, (builder, b) => builder.DeleteFrontBrake(b));

    public void ShowFrontBrake() => Option(b => b.hasFrontBrake = true, (builder, b) => StartRoutine(builder.CreateFrontBrake(b)));

    public void HideDerailleur() => Option(b => b.hasDerailleur = false, (builder, b) => StartRoutine(builder.SwitchToSingleSpeed(b)));

    public void ShowDerailleur() => Option(b => b.hasDerailleur = true, (builder, b) => StartRoutine(builder.SwitchToCassetteHub(b)));

    public void HideChainGuide() => Option(b => b.hasChainguide = false, (builder, b) => builder.DeleteChainGuide(b));

    public void ShowChainGuide() => Option(b => b.hasChainguide = true, (builder, b) => builder.CreateChainGuide(b));

    /// <summary>
    /// An optional-part switch on the current bike: the presence flag first (it records what the user asked
    /// for, also when the builder then declines), then the builder's change. Nothing before the first bike.
    /// </summary>
    private void Option(Action<BikeComponents> flag, Action<BikeCreator2, BikeComponents> change)
    {
        if (curBike == null || World.Singleton<BikeCreator2>() is not { } builder) return;
        flag(curBike);
        change(builder, curBike);
    }

    /// <summary>
    /// True when an interface element (a panel's background counts) lies under the pointer: the first
    /// touch where there is one, else the mouse.
    /// </summary>
    public bool IsClickOnGUI()
    {
        if (World.Singleton<EventSystem>() is not { } events) return false;
        var input = World.Input;
        var at = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        events.RaycastAll(at, guiHits);
        foreach (var hit in guiHits)
            if (hit.IsInterface) return true;
        return false;
    }

    /// <summary>Writes the price into the label as "0,000.00 $", in the invariant culture whatever the machine's.</summary>
    public void UpdatePriceText(float price)
    {
        if (priceLbl == null) return;
        priceLbl.Value = price.ToString(PricePattern, CultureInfo.InvariantCulture) + " $";
    }

    public void ShowProductsPanel() => panelProducts?.SetActive(true);

    public void HideProductsPanel() => panelProducts?.SetActive(false);

    // ----- the part panels: brand list, colour swatches, sizes and the panel's own buttons -----

    /// <summary>The part panels' filler: one table of what each kind's panel shows.</summary>
    [NonSerialized] private PanelFiller? panels;

    internal PanelFiller Panels => panels ??= new PanelFiller(this);

    /// <summary>Destroys the list's children from <paramref name="from"/> on; nothing when it has fewer than two.</summary>
    public void ClearList(GameObject list, int from) => PanelLists.Clear(World, list.Transform, from);

    /// <summary>Destroys every child of the list but its template, the first.</summary>
    public void ClearList(GameObject list) => PanelLists.Clear(World, list.Transform, 1);

    /// <summary>Writes the current fork's travel in whole millimetres into the fork panel's travel label.</summary>
    public void UpdateForkTravelLbl()
    {
        var label = forkPanel?.Transform.Find("Btn_ForkSize/Travel")?.GameObject.GetComponent<Text>();
        var fork = curBike?.GameObject.GetComponent<BikeControl>()?.fork?.GetComponent<Fork>();
        if (label == null || fork == null) return;
        label.Value = TravelLabel(fork.travel);
    }

    /// <summary>The travel label: (travel + 0.0001) × 1000 in 32-bit arithmetic, cut towards zero.</summary>
    internal static string TravelLabel(float travel)
    {
        float mm = (travel + 0.0001f) * 1000f;
        return ((int)mm).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The wheel size's label: 26, 650b, 29, or empty for any other.</summary>
    internal static string WheelSizeLabel(int size) => size switch { 26 => "26", 27 => "650b", 29 => "29", _ => "" };

    public void UpdateCranksPanel(bool ch) => Panels.Refresh(BalloonType.Cranks, ch);

    public void UpdateChainGuidePanel(bool ch) => Panels.Refresh(BalloonType.ChainGuide, ch);

    public void UpdateChainsetPanel(bool ch) => Panels.Refresh(BalloonType.Chainset, ch);

    public void UpdateFrontHubPanel(bool ch) => Panels.Refresh(BalloonType.FrontHub, ch);

    public void UpdateFrontRimPanel(bool ch) => Panels.Refresh(BalloonType.FrontRim, ch);

    public void UpdateFrontRotorPanel(bool ch) => Panels.Refresh(BalloonType.FrontRotor, ch);

    public void UpdateGripsPanel(bool ch) => Panels.Refresh(BalloonType.Grips, ch);

    public void UpdateHandlebarPanel(bool ch) => Panels.Refresh(BalloonType.Handlebar, ch);

    public void UpdatePedalsPanel(bool ch) => Panels.Refresh(BalloonType.Pedals, ch);

    public void UpdateRearHubPanel(bool ch) => Panels.Refresh(BalloonType.RearHub, ch);

    public void UpdateRearRimPanel(bool ch) => Panels.Refresh(BalloonType.RearRim, ch);

    public void UpdateRearRotorPanel(bool ch) => Panels.Refresh(BalloonType.RearRotor, ch);

    public void UpdateSaddlePanel(bool ch) => Panels.Refresh(BalloonType.Saddle, ch);

    public void UpdateSeatpostPanel(bool ch) => Panels.Refresh(BalloonType.Seatpost, ch);

    public void UpdateStemPanel(bool ch) => Panels.Refresh(BalloonType.Stem, ch);

    public void UpdateFramePanel(bool ch) => Panels.Refresh(BalloonType.Frame, ch);

    public void UpdateForkPanel(bool ch) => Panels.Refresh(BalloonType.Fork, ch);

    public void UpdateFrontTyrePanel(bool ch) => Panels.Refresh(BalloonType.FrontTyre, ch);

    public void UpdateRearTyrePanel(bool ch) => Panels.Refresh(BalloonType.RearTyre, ch);

    public void UpdateShockPanel(bool ch) => Panels.Refresh(BalloonType.Shock, ch);

    public void UpdateDerailleurPanel(bool ch) => Panels.Refresh(BalloonType.Derailleur, ch);

    public void UpdateFrontSpockesPanel() => Panels.Colours(frontSpockesPanel, curBike?.frontSpockes?.GameObject, null, PanelFiller.ColourTab.Toggle);

    public void UpdateRearSpockesPanel() => Panels.Colours(rearSpockesPanel, curBike?.rearSpockes?.GameObject, null, PanelFiller.ColourTab.Toggle);

    /// <summary>The hoses panel holds only swatches placed in the scene; there is nothing to refresh.</summary>
    public void UpdateHydrolinesPanel()
    {
    }

    // ----- balloons and selection -----

    /// <summary>The balloon made for each kind on the current bike, or none; chainset and derailleur have no slot.</summary>
    public BalloonV2? cranksBalloon;
    public BalloonV2? chainGuideBalloon;
    public BalloonV2? forkBalloon;
    public BalloonV2? frameBalloon;
    public BalloonV2? frontBrakeBalloon;
    public BalloonV2? frontHubBalloon;
    public BalloonV2? frontRimBalloon;
    public BalloonV2? frontRotorBalloon;
    public BalloonV2? frontSpockesBalloon;
    public BalloonV2? frontTyreBalloon;
    public BalloonV2? gripsBalloon;
    public BalloonV2? handlebarBalloon;
    public BalloonV2? hydrolinesBalloon;
    public BalloonV2? pedalsBalloon;
    public BalloonV2? rearHubBalloon;
    public BalloonV2? rearRimBalloon;
    public BalloonV2? rearRotorBalloon;
    public BalloonV2? rearSpockesBalloon;
    public BalloonV2? rearTyreBalloon;
    public BalloonV2? saddleBalloon;
    public BalloonV2? seatpostBalloon;
    public BalloonV2? shockBalloon;
    public BalloonV2? stemBalloon;

    /// <summary>The kinds with a balloon slot, in the order their balloons are destroyed.</summary>
    public static BalloonType[] SlotOrder => PartBalloons.SlotOrder;

    /// <summary>The part-kind entry a kind's balloon is linked to, or null for a kind without one.</summary>
    public static string? EntryName(BalloonType type) => PartBalloons.EntryName(type);

    // ----- brand and product lists: a brand's products, and back to the brands -----

    public void ChangeCranksBrand(string brand) => Panels.Products(BalloonType.Cranks, brand);

    public void ChangeCranksBack() => Panels.BrandsBack(BalloonType.Cranks);

    public void ChangeChainGuideBrand(string brand) => Panels.Products(BalloonType.ChainGuide, brand);

    public void ChangeChainGuideBack() => Panels.BrandsBack(BalloonType.ChainGuide);

    public void ChangeChainsetBrand(string brand) => Panels.Products(BalloonType.Chainset, brand);

    public void ChangeChainsetBack() => Panels.BrandsBack(BalloonType.Chainset);

    public void ChangeFrameBrand(string brand) => Panels.Products(BalloonType.Frame, brand);

    public void ChangeFrameBack() => Panels.BrandsBack(BalloonType.Frame);

    public void ChangeForkBrand(string brand) => Panels.Products(BalloonType.Fork, brand);

    public void ChangeForkBack() => Panels.BrandsBack(BalloonType.Fork);

    public void ChangeFrontHubBrand(string brand) => Panels.Products(BalloonType.FrontHub, brand);

    public void ChangeFrontHubBack() => Panels.BrandsBack(BalloonType.FrontHub);

    public void ChangeFrontRimBrand(string brand) => Panels.Products(BalloonType.FrontRim, brand);

    public void ChangeFrontRimBack() => Panels.BrandsBack(BalloonType.FrontRim);

    public void ChangeFrontRotorBrand(string brand) => Panels.Products(BalloonType.FrontRotor, brand);

    public void ChangeFrontRotorBack() => Panels.BrandsBack(BalloonType.FrontRotor);

    public void ChangeFrontTyreBrand(string brand) => Panels.Products(BalloonType.FrontTyre, brand);

    public void ChangeFrontTyreBack() => Panels.BrandsBack(BalloonType.FrontTyre);

    public void ChangeGripsBrand(string brand) => Panels.Products(BalloonType.Grips, brand);

    public void ChangeGripsBack() => Panels.BrandsBack(BalloonType.Grips);

    public void ChangeHandlebarBrand(string brand) => Panels.Products(BalloonType.Handlebar, brand);

    public void ChangeHandlebarBack() => Panels.BrandsBack(BalloonType.Handlebar);

    public void ChangePedalsBrand(string brand) => Panels.Products(BalloonType.Pedals, brand);

    public void ChangePedalsBack() => Panels.BrandsBack(BalloonType.Pedals);

    public void ChangeRearHubBrand(string brand) => Panels.Products(BalloonType.RearHub, brand);

    public void ChangeRearHubBack() => Panels.BrandsBack(BalloonType.RearHub);

    public void ChangeRearRimBrand(string brand) => Panels.Products(BalloonType.RearRim, brand);

    public void ChangeRearRimBack() => Panels.BrandsBack(BalloonType.RearRim);

    public void ChangeRearRotorBrand(string brand) => Panels.Products(BalloonType.RearRotor, brand);

    public void ChangeRearRotorBack() => Panels.BrandsBack(BalloonType.RearRotor);

    public void ChangeRearTyreBrand(string brand) => Panels.Products(BalloonType.RearTyre, brand);

    public void ChangeRearTyreBack() => Panels.BrandsBack(BalloonType.RearTyre);

    public void ChangeSaddleBrand(string brand) => Panels.Products(BalloonType.Saddle, brand);

    public void ChangeSaddleBack() => Panels.BrandsBack(BalloonType.Saddle);

    public void ChangeSeatpostBrand(string brand) => Panels.Products(BalloonType.Seatpost, brand);

    public void ChangeSeatpostBack() => Panels.BrandsBack(BalloonType.Seatpost);

    public void ChangeShockBrand(string brand) => Panels.Products(BalloonType.Shock, brand);

    public void ChangeShockBack() => Panels.BrandsBack(BalloonType.Shock);

    public void ChangeStemBrand(string brand) => Panels.Products(BalloonType.Stem, brand);

    public void ChangeStemBack() => Panels.BrandsBack(BalloonType.Stem);

    /// <summary>The part balloons of the current bike, in this controller's slots.</summary>
    [NonSerialized] private PartBalloons? balloons;

    internal PartBalloons Balloons => balloons ??= new PartBalloons(this);

    /// <summary>
    /// Makes the balloons of a bike afresh, highlights the one of the selected kind, and switches every
    /// balloon's displays and collider by <see cref="showBalloons"/>.
    /// </summary>
    public void UpdateBalloons(BikeComponents bike) => Balloons.Update(bike);

    /// <summary>Switches the displays and collider of every balloon in the slots, also under a hidden bike.</summary>
    internal void SetAllBalloonDisplays(bool on) => Balloons.SetAllDisplays(on);

    /// <summary>Destroys the balloon of every kind and empties the slots; the selected balloon is kept as it is.</summary>
    public void DestroyAllBalloons() => Balloons.DestroyAll();

    /// <summary>Makes a balloon of that kind under the part and links it with the kind's part-kind entry.</summary>
    public void AddBalloon(BalloonType type, Transform? comp, Vector3 pos, string name) => Balloons.Add(type, comp, pos, name);

    /// <summary>The balloon of that kind on the current bike, or none.</summary>
    public BalloonV2? GetBalloon(BalloonType type) => Balloons.Get(type);


    /// <summary>
    /// Selects a part kind: moves the balloon highlight to its balloon, swaps the part-kind list for the
    /// selection panel, fills the kind's panel with its brand list, shows it alone and opens its first tab.
    /// </summary>
    public void SelectPart(BalloonType type, ActiveListButton? btn)
    {
        curButton = btn;
        if (selBln != null) selBln.SetNotSelected();
        if (GetBalloon(type) is { } b)
        {
            b.SetSelected();
            selBln = b;
        }
        selCompPanel?.SetActive(true);
        partCompPanel?.SetActive(false);
        btnBack?.SetActive(true);
        btnSelect?.SetActive(false);
        selBlnType = type;
        curPanel = FillPanel(type, true);
        if (curPanel == null) log.LogDebug("undefined ballon");
        OpenFirstTab();
        HideSelectionPanels(curPanel);
    }

    /// <summary>
    /// The older selection by balloon: moves the highlight and fills the balloon's panel, leaving the
    /// part-kind list, the back and select buttons and the tabs as they are.
    /// </summary>
    public void BalloonClick(BalloonV2 bln)
    {
        if (selBln != null) selBln.SetNotSelected();
        bln.SetSelected();
        selBln = bln;
        selBlnType = bln.type;
        selCompPanel?.SetActive(true);
        curPanel = bln.type is BalloonType.Chainset or BalloonType.Derailleur ? null : FillPanel(bln.type, true);
        if (curPanel == null) log.LogDebug("undefined ballon");
        HideSelectionPanels(curPanel);
    }

    /// <summary>Opens the panel's models tab when it has one and it is shown, else its colour tab.</summary>
    private void OpenFirstTab()
    {
        var panel = curPanel;
        if (panel == null) return;
        // A panel opens on one tab: a tab left open on it from an earlier visit closes first, so that two
        // tabs never look chosen and two lists never lie over each other.
        foreach (var tab in panel.GetComponentsInChildren<BtnTab>(true))
        {
            tab.SetActive(false);
            tab.GetComponent<ActiveButton2>()?.SetNotActive();
        }
        if (panel.Transform.Find("Btn_Change") is { } change)
        {
            if (!change.GameObject.ActiveSelf) return;
            panel.SetActive(true);
            change.GameObject.SendMessage("SetActive", true);
        }
        else if (panel.Transform.Find("Btn_Color") is { } color)
        {
            panel.SetActive(true);
            color.GameObject.SendMessage("SetActive", true);
        }
    }

    /// <summary>Fills a kind's panel (its brand list too when <paramref name="brands"/>) and gives it; none for a kind without a panel.</summary>
    private GameObject? FillPanel(BalloonType type, bool brands)
    {
        switch (type)
        {
            case BalloonType.FrontBrake: return frontBrakePanel;
            case BalloonType.Hydrolines: return hydrolinesPanel;
            case BalloonType.FrontSpockes: UpdateFrontSpockesPanel(); return frontSpockesPanel;
            case BalloonType.RearSpockes: UpdateRearSpockesPanel(); return rearSpockesPanel;
            // The derailleur's panel has no brand list; its refresh always passes false.
            case BalloonType.Derailleur: return Panels.Fill(type, false);
            default: return Panels.Fill(type, brands);
        }
    }

    /// <summary>The 25 part panels, in the controller's order.</summary>
    private IEnumerable<GameObject?> PartPanels() =>
    [
        cranksPanel, chainGuidePanel, chainsetPanel, derailleurPanel, framePanel, forkPanel, frontBrakePanel, frontHubPanel,
        frontRimPanel, frontRotorPanel, frontSpockesPanel, frontTyrePanel, gripsPanel, handlebarPanel, hydrolinesPanel, pedalsPanel,
        rearHubPanel, rearRimPanel, rearRotorPanel, rearSpockesPanel, rearTyrePanel, saddlePanel, seatpostPanel, shockPanel, stemPanel,
    ];

    /// <summary>Hides every part panel, then shows <paramref name="showPanel"/> when a panel is open.</summary>
    public void HideSelectionPanels(GameObject? showPanel)
    {
        foreach (var panel in PartPanels()) panel?.SetActive(false);
        if (curPanel != null) showPanel?.SetActive(true);
    }

    /// <summary>The panels <see cref="UpdateSelectedPanel"/> looks for, in its order, with the kind that fills each.</summary>
    private IEnumerable<(GameObject? Panel, BalloonType Kind)> RefreshOrder() =>
    [
        (cranksPanel, BalloonType.Cranks), (chainGuidePanel, BalloonType.ChainGuide), (chainsetPanel, BalloonType.Chainset),
        (forkPanel, BalloonType.Fork), (framePanel, BalloonType.Frame), (frontHubPanel, BalloonType.FrontHub),
        (frontRimPanel, BalloonType.FrontRim), (frontRotorPanel, BalloonType.FrontRotor), (frontSpockesPanel, BalloonType.FrontSpockes),
        (frontTyrePanel, BalloonType.FrontTyre), (gripsPanel, BalloonType.Grips), (handlebarPanel, BalloonType.Handlebar),
        (hydrolinesPanel, BalloonType.Hydrolines), (pedalsPanel, BalloonType.Pedals), (rearHubPanel, BalloonType.RearHub),
        (rearRimPanel, BalloonType.RearRim), (rearRotorPanel, BalloonType.RearRotor), (rearSpockesPanel, BalloonType.RearSpockes),
        (rearTyrePanel, BalloonType.RearTyre), (saddlePanel, BalloonType.Saddle), (seatpostPanel, BalloonType.Seatpost),
        (shockPanel, BalloonType.Shock), (stemPanel, BalloonType.Stem),
    ];

    /// <summary>
    /// Refreshes the open part panel for the new bike without rebuilding its brand list; the hoses, derailleur
    /// and front-brake panels, or no panel, are left as they are.
    /// </summary>
    public void UpdateSelectedPanel()
    {
        if (curPanel == null) return;
        foreach (var (panel, kind) in RefreshOrder())
        {
            if (!ReferenceEquals(panel, curPanel)) continue;
            if (kind != BalloonType.Hydrolines) FillPanel(kind, false);
            return;
        }
    }

    /// <summary>Closes the open panel's shown tabs and marks the selected part's entry in the part-kind list again.</summary>
    public void CurPanelBack()
    {
        if (curPanel != null)
            foreach (var tab in curPanel.GetComponentsInChildren<ActiveButton2>())
            {
                tab.SetNotActive();
                tab.GetComponent<BtnTab>()?.SetActive(false);
            }
        if (curButton != null) curButton.SetActive();
    }

    /// <summary>Switches the displays of a balloon's children 0 and 1 and its box collider.</summary>
    internal static void SetDisplays(GameObject balloon, bool on) => PartBalloons.SetDisplays(balloon, on);
}
