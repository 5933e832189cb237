using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;
using Velostudio.Engine.UI;

namespace Velostudio;

/// <summary>
/// The configurator screen's controller. It holds the screen's objects (the configurator and shop panels,
/// the part-kind list, the 25 part panels, the backdrops, the loading cover, the price label), the current
/// bike's record and what belongs to it on screen (dimension guides, push arrows, wheel shadows, the
/// frame-only model), and answers the view and optional-part toggles. It fills the part panels' brand,
/// product, colour and size lists when a panel opens and after each change. It does nothing per frame;
/// the scene sets its screen fields.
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

    protected override void Awake() => World.Publish(this);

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
        EndFrameOnlyView();
        curBike = bike;
        curDimensions = dim;
        curArrows = arrows;
        HideDimensions();
        HideSuspension();
    }

    private void EndFrameOnlyView()
    {
        if (frameOnly != null) World.Destroy(frameOnly);
        frameOnly = null;
        foreach (var toggle in World.FindObjectsOfType<BtnFrameOnlyV2>()) toggle.ResetToggle();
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

    /// <summary>Hides the backdrop shown and shows the next one, after the last the first.</summary>
    public void BtnNextBackground()
    {
        if (backgrounds.Length == 0) return;
        curBgIndex = Math.Clamp(curBgIndex, 0, backgrounds.Length - 1);
        backgrounds[curBgIndex]?.SetActive(false);
        curBgIndex++;
        if (curBgIndex >= backgrounds.Length) curBgIndex = 0;
        backgrounds[curBgIndex]?.SetActive(true);
    }

    public void ShowDimensions() => curDimensions?.SetActive(true);

    public void HideDimensions() => curDimensions?.SetActive(false);

    public void ShowSuspension() => curArrows?.SetActive(true);

    public void HideSuspension() => curArrows?.SetActive(false);

    /// <summary>
    /// Shows the bare frame of the bike's frame size and wheel size in the frame's place, hides the bike and
    /// its shadows, and gives the model the frame's colour.
    /// </summary>
    public void ShowFrameOnly()
    {
        var bike = curBike;
        if (bike == null || bike.frame == null) return;
        var frames = World.Singleton<ServerAPI>()?.allFrames;
        var descriptor = bike.framePrefab?.GetComponent<Frame>();
        if (frames is null || descriptor is null || bike.frameIndex < 0 || bike.frameIndex >= frames.Count)
        {
            log.LogWarning("The frame-only view has no frame record or frame descriptor to show");
            return;
        }
        int n = frames[bike.frameIndex].sizes.Length;
        var template = descriptor.GetSizeTemplate(bike.frameFrameSizeIndex, bike.frameWheelSizeIndex, n);
        if (template is null)
        {
            log.LogWarning("The frame has no bare-frame template for size {Size} and wheel size {Wheel}", bike.frameFrameSizeIndex, bike.frameWheelSizeIndex);
            return;
        }
        var model = World.Instantiate(template);
        model.Transform.Position = bike.frame.Transform.Position;
        model.Transform.EulerAngles = bike.frame.Transform.EulerAngles;
        frameOnly = model;
        bike.GameObject.SetActive(false);
        SetShadows(false);
        CopyColor(bike.frame.GetComponent<Colors>(), model.GetComponent<Colors>());
    }

    /// <summary>Shows the bike and its shadows again; the frame keeps the colour chosen on the model, and the model goes.</summary>
    public void HideFrameOnly()
    {
        var bike = curBike;
        if (bike == null) return;
        bike.GameObject.SetActive(true);
        SetShadows(true);
        if (frameOnly == null) return;
        CopyColor(frameOnly.GetComponent<Colors>(), bike.frame?.GetComponent<Colors>());
        World.Destroy(frameOnly);
        frameOnly = null;
    }

    /// <summary>Gives the frame-only model the frame's current colour.</summary>
    public void ChangeFrameOnlyColor()
    {
        if (frameOnly == null) return;
        CopyColor(curBike?.frame?.GetComponent<Colors>(), frameOnly.GetComponent<Colors>());
    }

    /// <summary>Rebuilds the frame-only model from the new frame, size and wheel size when the view is shown.</summary>
    public void ChangeFrameIfFarmeOnly()
    {
        if (frameOnly == null) return;
        HideFrameOnly();
        ShowFrameOnly();
    }

    /// <summary>Paints <paramref name="to"/> with the colour <paramref name="from"/> shows; nothing when either has no colour set.</summary>
    private static void CopyColor(Colors? from, Colors? to)
    {
        if (from == null || to == null) return;
        to.ChangeColor(from.curColor);
    }

    private void SetShadows(bool on)
    {
        foreach (var shadow in shadows ?? []) if (shadow != null) shadow.SetActive(on);
    }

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

    /// <summary>What a panel's refresh does with its "Btn_Color" tab: show it with a colour set and hide it without, only hide it, or leave it.</summary>
    private enum ColourTab { Toggle, HideOnly, Leave }

    private PartsManager2? Parts => World.Singleton<PartsManager2>();

    private ServerAPI? Server => World.Singleton<ServerAPI>();

    /// <summary>The brand rows when asked for (the panel opening), and the brand template hidden in any case.</summary>
    private void Brands<TRow>(GameObject? panel, bool rebuild, string[]? brands, BasePart? current, float step = PanelLists.BrandStep) where TRow : BrandRow
    {
        if (rebuild) PanelLists.BrandRows<TRow>(World, panel, brands, current?.brand, step);
        PanelLists.HideBrandTemplate(panel);
    }

    /// <summary>
    /// The colour tab and both swatch lists of a part (and of its right side on a two-sided part); a part
    /// without a colour set leaves the lists as they were.
    /// </summary>
    private void Colours(GameObject? panel, GameObject? part, GameObject? right, ColourTab tab, bool fitStock = false)
    {
        if (panel == null) return;
        var set = part != null ? part.GetComponent<Colors>() : null;
        var colourTab = panel.Transform.Find("Btn_Color")?.GameObject;
        if (set == null)
        {
            if (tab != ColourTab.Leave) colourTab?.SetActive(false);
            return;
        }
        if (tab == ColourTab.Toggle) colourTab?.SetActive(true);
        PanelLists.Swatches(World, panel, set, right != null ? right.GetComponent<Colors>() : null, fitStock);
    }

    private static string RotorText(mRotor rotor) => rotor.model + " " + rotor.size.ToString(CultureInfo.InvariantCulture);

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

    public void UpdateCranksPanel(bool ch)
    {
        Refreshed(nameof(UpdateCranksPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandCranks>(cranksPanel, ch, Parts?.GetCranksBrands(), PanelLists.At(Server?.allCranks, b.cranksIndex));
        Colours(cranksPanel, b.leftCrank?.GameObject, b.rightCrank?.GameObject, ColourTab.Toggle);
    }

    public void UpdateChainGuidePanel(bool ch)
    {
        Refreshed(nameof(UpdateChainGuidePanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandChainGuide>(chainGuidePanel, ch, Parts?.GetChainGuideBrands(), PanelLists.At(Server?.allChainGuides, b.chainGuideIndex));
    }

    public void UpdateChainsetPanel(bool ch)
    {
        Refreshed(nameof(UpdateChainsetPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandChainset>(chainsetPanel, ch, Parts?.GetChainsetBrands(), PanelLists.At(Server?.allChainsets, b.chainsetIndex));
        Colours(chainsetPanel, b.chainset, null, ColourTab.Toggle);
    }

    public void UpdateFrontHubPanel(bool ch)
    {
        Refreshed(nameof(UpdateFrontHubPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandFrontHub>(frontHubPanel, ch, Parts?.GetFrontHubBrands(), PanelLists.At(Server?.allHubs, b.frontHubIndex));
        Colours(frontHubPanel, b.frontHub?.GameObject, null, ColourTab.Toggle);
    }

    public void UpdateFrontRimPanel(bool ch)
    {
        Refreshed(nameof(UpdateFrontRimPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandFrontRim>(frontRimPanel, ch, Parts?.GetRimBrands(), PanelLists.At(Server?.allRims, b.frontRimIndex));
        Colours(frontRimPanel, b.frontRim?.GameObject, null, ColourTab.HideOnly);
    }

    public void UpdateFrontRotorPanel(bool ch)
    {
        Refreshed(nameof(UpdateFrontRotorPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandFrontRotor>(frontRotorPanel, ch, Parts?.GetFrontRotorBrands(), PanelLists.At(Server?.allRotors, b.frontRotorIndex));
        Colours(frontRotorPanel, b.frontRotor?.GameObject, null, ColourTab.Toggle);
    }

    public void UpdateGripsPanel(bool ch)
    {
        Refreshed(nameof(UpdateGripsPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandGrips>(gripsPanel, ch, Parts?.GetGripsBrands(), PanelLists.At(Server?.allGrips, b.gripsIndex));
        Colours(gripsPanel, b.leftGrip?.GameObject, b.rightGrip?.GameObject, ColourTab.Toggle);
    }

    public void UpdateHandlebarPanel(bool ch)
    {
        Refreshed(nameof(UpdateHandlebarPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandHandlebar>(handlebarPanel, ch, Parts?.GetHandlebarBrands(), PanelLists.At(Server?.allHandlebars, b.handlebarIndex));
        Colours(handlebarPanel, b.handlebar?.GameObject, null, ColourTab.HideOnly);
    }

    public void UpdatePedalsPanel(bool ch)
    {
        Refreshed(nameof(UpdatePedalsPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandPedals>(pedalsPanel, ch, Parts?.GetPedalsBrands(), PanelLists.At(Server?.allPedals, b.pedalsIndex));
        Colours(pedalsPanel, b.leftPedal?.GameObject, b.rightPedal?.GameObject, ColourTab.Toggle);
    }

    public void UpdateRearHubPanel(bool ch)
    {
        Refreshed(nameof(UpdateRearHubPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandRearHub>(rearHubPanel, ch, Parts?.GetRearHubBrands(), PanelLists.At(Server?.allHubs, b.rearHubIndex));
        Colours(rearHubPanel, b.rearHub?.GameObject, null, ColourTab.Toggle);
    }

    public void UpdateRearRimPanel(bool ch)
    {
        Refreshed(nameof(UpdateRearRimPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandRearRim>(rearRimPanel, ch, Parts?.GetRimBrands(), PanelLists.At(Server?.allRims, b.rearRimIndex));
        Colours(rearRimPanel, b.rearRim?.GameObject, null, ColourTab.HideOnly);
    }

    public void UpdateRearRotorPanel(bool ch)
    {
        Refreshed(nameof(UpdateRearRotorPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandRearRotor>(rearRotorPanel, ch, Parts?.GetRearRotorBrands(), PanelLists.At(Server?.allRotors, b.rearRotorIndex));
        Colours(rearRotorPanel, b.rearRotor?.GameObject, null, ColourTab.Toggle);
    }

    public void UpdateSaddlePanel(bool ch)
    {
        Refreshed(nameof(UpdateSaddlePanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandSaddle>(saddlePanel, ch, Parts?.GetSaddleBrands(), PanelLists.At(Server?.allSaddles, b.saddleIndex));
        Colours(saddlePanel, b.saddle?.GameObject, null, ColourTab.Toggle);
    }

    public void UpdateSeatpostPanel(bool ch)
    {
        Refreshed(nameof(UpdateSeatpostPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandSeatpost>(seatpostPanel, ch, Parts?.GetSeatpostBrands(), PanelLists.At(Server?.allSeatposts, b.seatpostIndex));
    }

    public void UpdateStemPanel(bool ch)
    {
        Refreshed(nameof(UpdateStemPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandStem>(stemPanel, ch, Parts?.GetStemBrands(), PanelLists.At(Server?.allStems, b.stemIndex));
        Colours(stemPanel, b.stem?.GameObject, null, ColourTab.Leave);
    }

    /// <summary>The frame panel: brand rows (their own step), the frame's sizes and wheel sizes, then its colours with both list heights fitted.</summary>
    public void UpdateFramePanel(bool ch)
    {
        Refreshed(nameof(UpdateFramePanel));
        if (curBike is not { } b) return;
        var frame = PanelLists.At(Server?.allFrames, b.frameIndex);
        Brands<BtnBrandFrame>(framePanel, ch, Parts?.GetFrameBrands(), frame, PanelLists.FrameBrandStep);
        if (frame is not null && framePanel != null)
        {
            PanelLists.SizeRows<BtnChangeFrameSizeV2>(World, framePanel.Transform.Find("Panel_ChangeFrameSizeList"), frame.sizes.Length, PanelLists.SizeStep, b.frameFrameSizeIndex,
                i => frame.sizes[i].ToUpperInvariant(), (row, i) => { row.frameId = frame.id; row.sizeIndex = i; });
            var wheels = b.framePrefab?.GetComponent<Frame>()?.wheelSizes ?? [];
            PanelLists.SizeRows<BtnChangeFrameWheelSize>(World, framePanel.Transform.Find("Panel_ChangeWheelSizeList"), wheels.Length, PanelLists.WheelSizeStep, b.frameWheelSizeIndex,
                i => WheelSizeLabel(wheels[i]), (row, i) => { row.frameId = frame.id; row.wheelSizeIndex = i; });
        }
        Colours(framePanel, b.frame?.GameObject, null, ColourTab.Leave, fitStock: true);
    }

    /// <summary>The fork panel: brand rows, its colours (the tab left as it is), and the travel label.</summary>
    public void UpdateForkPanel(bool ch)
    {
        Refreshed(nameof(UpdateForkPanel));
        if (curBike is not { } b) return;
        Brands<BtnBrandFork>(forkPanel, ch, Parts?.GetForkBrands(), PanelLists.At(Server?.allForks, b.forkIndex));
        Colours(forkPanel, b.fork?.GameObject, null, ColourTab.Leave);
        UpdateForkTravelLbl();
    }

    public void UpdateFrontTyrePanel(bool ch) => TyrePanel<BtnBrandFrontTyre, BtnChangeFrontTyreSize>(nameof(UpdateFrontTyrePanel), frontTyrePanel, ch, curBike?.frontTyreIndex, curBike?.frontTyreSizeIndex ?? -1);

    public void UpdateRearTyrePanel(bool ch) => TyrePanel<BtnBrandRearTyre, BtnChangeRearTyreSize>(nameof(UpdateRearTyrePanel), rearTyrePanel, ch, curBike?.rearTyreIndex, curBike?.rearTyreSizeIndex ?? -1);

    /// <summary>A tyre panel: brand rows, then the fitted tyre's sizes with its size marked; tyres have no colours.</summary>
    private void TyrePanel<TBrand, TSize>(string name, GameObject? panel, bool ch, int? index, int size) where TBrand : BrandRow where TSize : SizeRow
    {
        Refreshed(name);
        if (index is not { } i) return;
        var tyre = PanelLists.At(Server?.allTyres, i);
        Brands<TBrand>(panel, ch, Parts?.GetTyreBrands(), tyre);
        if (tyre is null || panel == null) return;
        PanelLists.SizeRows<TSize>(World, panel.Transform.Find("Panel_ChangeTyreSizeList"), tyre.sizes.Length, PanelLists.SizeStep, size,
            n => tyre.sizes[n].ToUpperInvariant(), (row, n) => SetTyreSize(row, tyre.id, n));
    }

    private static void SetTyreSize(SizeRow row, int tyreId, int sizeIndex)
    {
        switch (row)
        {
            case BtnChangeFrontTyreSize front: front.tyreId = tyreId; front.sizeIndex = sizeIndex; break;
            case BtnChangeRearTyreSize rear: rear.tyreId = tyreId; rear.sizeIndex = sizeIndex; break;
        }
    }

    /// <summary>The shock panel: its change tab only on frames that take a rear shock (a shock value above 9), then the brand rows.</summary>
    public void UpdateShockPanel(bool ch)
    {
        Refreshed(nameof(UpdateShockPanel));
        if (curBike is not { } b) return;
        var frame = PanelLists.At(Server?.allFrames, b.frameIndex);
        shockPanel?.Transform.Find("Btn_Change")?.GameObject.SetActive(frame is { shock: > 9 });
        Brands<BtnBrandShock>(shockPanel, ch, Parts?.GetShockBrands(), PanelLists.At(Server?.allShocks, b.shockIndex));
    }

    /// <summary>The derailleur panel: the single-speed toggle only on frames without a gear standard; the argument is not used.</summary>
    public void UpdateDerailleurPanel(bool ch)
    {
        Refreshed(nameof(UpdateDerailleurPanel));
        if (curBike is not { } b || PanelLists.At(Server?.allFrames, b.frameIndex) is not { } frame) return;
        derailleurPanel?.Transform.Find("Btn_NoDerailleur")?.GameObject.SetActive(frame.speed == "");
    }

    public void UpdateFrontSpockesPanel() => Colours(frontSpockesPanel, curBike?.frontSpockes?.GameObject, null, ColourTab.Toggle);

    public void UpdateRearSpockesPanel() => Colours(rearSpockesPanel, curBike?.rearSpockes?.GameObject, null, ColourTab.Toggle);

    /// <summary>The hoses panel holds only swatches placed in the scene; there is nothing to refresh.</summary>
    public void UpdateHydrolinesPanel()
    {
    }

    private void Refreshed(string panel) => log.LogDebug("Panel refreshed: {Panel}", panel);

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
    public static readonly BalloonType[] SlotOrder =
    [
        BalloonType.Cranks, BalloonType.ChainGuide, BalloonType.Frame, BalloonType.Fork, BalloonType.FrontHub, BalloonType.FrontRim,
        BalloonType.FrontRotor, BalloonType.FrontSpockes, BalloonType.FrontTyre, BalloonType.Grips, BalloonType.Handlebar,
        BalloonType.Hydrolines, BalloonType.Pedals, BalloonType.RearHub, BalloonType.RearRim, BalloonType.RearRotor,
        BalloonType.RearSpockes, BalloonType.RearTyre, BalloonType.Saddle, BalloonType.Seatpost, BalloonType.Shock, BalloonType.Stem,
        BalloonType.FrontBrake,
    ];

    /// <summary>The part-kind entry a kind's balloon is linked to, or null for a kind without one.</summary>
    public static string? EntryName(BalloonType type) => type switch
    {
        BalloonType.Cranks => "Btn_cranks",
        BalloonType.ChainGuide => "Btn_chainguide",
        BalloonType.Fork => "Btn_fork",
        BalloonType.Frame => "Btn_frame",
        BalloonType.FrontHub => "Btn_hub_front",
        BalloonType.FrontRim => "Btn_rim_front",
        BalloonType.FrontRotor => "Btn_rotor_front",
        BalloonType.FrontSpockes => "Btn_spokes_front",
        BalloonType.FrontTyre => "Btn_tyre_front",
        BalloonType.Grips => "Btn_grips",
        BalloonType.Handlebar => "Btn_handlebar",
        BalloonType.Hydrolines => "Btn_hydro",
        BalloonType.Pedals => "Btn_pedal",
        BalloonType.RearHub => "Btn_hub_rear",
        BalloonType.RearRim => "Btn_rim_rear",
        BalloonType.RearRotor => "Btn_rotor_rear",
        BalloonType.RearSpockes => "Btn_spokes_rear",
        BalloonType.RearTyre => "Btn_tyre_rear",
        BalloonType.Saddle => "Btn_saddle",
        BalloonType.Seatpost => "Btn_seatpost",
        BalloonType.Shock => "Btn_shock",
        BalloonType.Stem => "Btn_stem",
        _ => null,
    };

    // ----- brand and product lists: a brand's products, and back to the brands -----

    public void ChangeCranksBrand(string brand) => PanelLists.ProductRows<BtnChangeCranks, BasePart>(World, cranksPanel, Parts?.cranks, brand, r => r.model, r => curBike?.cranksIndex == Server?.GetCranksIndexById(r.id));

    public void ChangeCranksBack() => PanelLists.BrandRows<BtnBrandCranks>(World, cranksPanel, Parts?.GetCranksBrands(), PanelLists.At(Server?.allCranks, curBike?.cranksIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeChainGuideBrand(string brand) => PanelLists.ProductRows<BtnChangeChainGuide, BasePart>(World, chainGuidePanel, Parts?.chainGuides, brand, r => r.model, r => curBike?.chainGuideIndex == Server?.GetChainGuideIndexById(r.id));

    public void ChangeChainGuideBack() => PanelLists.BrandRows<BtnBrandChainGuide>(World, chainGuidePanel, Parts?.GetChainGuideBrands(), PanelLists.At(Server?.allChainGuides, curBike?.chainGuideIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeChainsetBrand(string brand) => PanelLists.ProductRows<BtnChangeChainset, BasePart>(World, chainsetPanel, Parts?.chainsets, brand, r => r.model, r => curBike?.chainsetIndex == Server?.GetChainsetIndexById(r.id));

    public void ChangeChainsetBack() => PanelLists.BrandRows<BtnBrandChainset>(World, chainsetPanel, Parts?.GetChainsetBrands(), PanelLists.At(Server?.allChainsets, curBike?.chainsetIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeFrameBrand(string brand) => PanelLists.ProductRows<BtnChangeFrame, BasePart>(World, framePanel, Parts?.frames, brand, r => r.model, r => curBike?.frameIndex == Server?.GetFrameIndexById(r.id));

    public void ChangeFrameBack() => PanelLists.BrandRows<BtnBrandFrame>(World, framePanel, Parts?.GetFrameBrands(), PanelLists.At(Server?.allFrames, curBike?.frameIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeForkBrand(string brand) => PanelLists.ProductRows<BtnChangeFork, BasePart>(World, forkPanel, Parts?.forks, brand, r => r.model, r => curBike?.forkIndex == Server?.GetForkIndexById(r.id));

    public void ChangeForkBack() => PanelLists.BrandRows<BtnBrandFork>(World, forkPanel, Parts?.GetForkBrands(), PanelLists.At(Server?.allForks, curBike?.forkIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeFrontHubBrand(string brand) => PanelLists.ProductRows<BtnChangeFrontHub, BasePart>(World, frontHubPanel, Parts?.frontHubs, brand, r => r.model, r => curBike?.frontHubIndex == Server?.GetHubIndexById(r.id));

    public void ChangeFrontHubBack() => PanelLists.BrandRows<BtnBrandFrontHub>(World, frontHubPanel, Parts?.GetFrontHubBrands(), PanelLists.At(Server?.allHubs, curBike?.frontHubIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeFrontRimBrand(string brand) => PanelLists.ProductRows<BtnChangeFrontRim, BasePart>(World, frontRimPanel, Parts?.rims, brand, r => r.model, r => curBike?.frontRimIndex == Server?.GetRimIndexById(r.id));

    public void ChangeFrontRimBack() => PanelLists.BrandRows<BtnBrandFrontRim>(World, frontRimPanel, Parts?.GetRimBrands(), PanelLists.At(Server?.allRims, curBike?.frontRimIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeFrontRotorBrand(string brand) => PanelLists.ProductRows<BtnChangeFrontRotor, mRotor>(World, frontRotorPanel, Parts?.frontRotors, brand, RotorText, r => curBike?.frontRotorIndex == Server?.GetRotorIndexById(r.id));

    public void ChangeFrontRotorBack() => PanelLists.BrandRows<BtnBrandFrontRotor>(World, frontRotorPanel, Parts?.GetFrontRotorBrands(), PanelLists.At(Server?.allRotors, curBike?.frontRotorIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeFrontTyreBrand(string brand) => PanelLists.ProductRows<BtnChangeFrontTyre, BasePart>(World, frontTyrePanel, Parts?.tyres, brand, r => r.model, r => curBike?.frontTyreIndex == Server?.GetTyreIndexById(r.id));

    public void ChangeFrontTyreBack() => PanelLists.BrandRows<BtnBrandFrontTyre>(World, frontTyrePanel, Parts?.GetTyreBrands(), PanelLists.At(Server?.allTyres, curBike?.frontTyreIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeGripsBrand(string brand) => PanelLists.ProductRows<BtnChangeGrips, BasePart>(World, gripsPanel, Parts?.grips, brand, r => r.model, r => curBike?.gripsIndex == Server?.GetGripsIndexById(r.id));

    public void ChangeGripsBack() => PanelLists.BrandRows<BtnBrandGrips>(World, gripsPanel, Parts?.GetGripsBrands(), PanelLists.At(Server?.allGrips, curBike?.gripsIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeHandlebarBrand(string brand) => PanelLists.ProductRows<BtnChangeHandlebar, BasePart>(World, handlebarPanel, Parts?.handlebars, brand, r => r.model, r => curBike?.handlebarIndex == Server?.GetHandlebarIndexById(r.id));

    public void ChangeHandlebarBack() => PanelLists.BrandRows<BtnBrandHandlebar>(World, handlebarPanel, Parts?.GetHandlebarBrands(), PanelLists.At(Server?.allHandlebars, curBike?.handlebarIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangePedalsBrand(string brand) => PanelLists.ProductRows<BtnChangePedals, BasePart>(World, pedalsPanel, Parts?.pedals, brand, r => r.model, r => curBike?.pedalsIndex == Server?.GetPedalsIndexById(r.id));

    public void ChangePedalsBack() => PanelLists.BrandRows<BtnBrandPedals>(World, pedalsPanel, Parts?.GetPedalsBrands(), PanelLists.At(Server?.allPedals, curBike?.pedalsIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeRearHubBrand(string brand) => PanelLists.ProductRows<BtnChangeRearHub, BasePart>(World, rearHubPanel, Parts?.rearHubs, brand, r => r.model, r => curBike?.rearHubIndex == Server?.GetHubIndexById(r.id));

    public void ChangeRearHubBack() => PanelLists.BrandRows<BtnBrandRearHub>(World, rearHubPanel, Parts?.GetRearHubBrands(), PanelLists.At(Server?.allHubs, curBike?.rearHubIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeRearRimBrand(string brand) => PanelLists.ProductRows<BtnChangeRearRim, BasePart>(World, rearRimPanel, Parts?.rims, brand, r => r.model, r => curBike?.rearRimIndex == Server?.GetRimIndexById(r.id));

    public void ChangeRearRimBack() => PanelLists.BrandRows<BtnBrandRearRim>(World, rearRimPanel, Parts?.GetRimBrands(), PanelLists.At(Server?.allRims, curBike?.rearRimIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeRearRotorBrand(string brand) => PanelLists.ProductRows<BtnChangeRearRotor, mRotor>(World, rearRotorPanel, Parts?.rearRotors, brand, RotorText, r => curBike?.rearRotorIndex == Server?.GetRotorIndexById(r.id));

    public void ChangeRearRotorBack() => PanelLists.BrandRows<BtnBrandRearRotor>(World, rearRotorPanel, Parts?.GetRearRotorBrands(), PanelLists.At(Server?.allRotors, curBike?.rearRotorIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeRearTyreBrand(string brand) => PanelLists.ProductRows<BtnChangeRearTyre, BasePart>(World, rearTyrePanel, Parts?.tyres, brand, r => r.model, r => curBike?.rearTyreIndex == Server?.GetTyreIndexById(r.id));

    public void ChangeRearTyreBack() => PanelLists.BrandRows<BtnBrandRearTyre>(World, rearTyrePanel, Parts?.GetTyreBrands(), PanelLists.At(Server?.allTyres, curBike?.rearTyreIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeSaddleBrand(string brand) => PanelLists.ProductRows<BtnChangeSaddle, BasePart>(World, saddlePanel, Parts?.saddles, brand, r => r.model, r => curBike?.saddleIndex == Server?.GetSaddleIndexById(r.id));

    public void ChangeSaddleBack() => PanelLists.BrandRows<BtnBrandSaddle>(World, saddlePanel, Parts?.GetSaddleBrands(), PanelLists.At(Server?.allSaddles, curBike?.saddleIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeSeatpostBrand(string brand) => PanelLists.ProductRows<BtnChangeSeatpost, BasePart>(World, seatpostPanel, Parts?.seatposts, brand, r => r.model, r => curBike?.seatpostIndex == Server?.GetSeatpostIndexById(r.id));

    public void ChangeSeatpostBack() => PanelLists.BrandRows<BtnBrandSeatpost>(World, seatpostPanel, Parts?.GetSeatpostBrands(), PanelLists.At(Server?.allSeatposts, curBike?.seatpostIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeShockBrand(string brand) => PanelLists.ProductRows<BtnChangeShock, BasePart>(World, shockPanel, Parts?.shocks, brand, r => r.model, r => curBike?.shockIndex == Server?.GetShockIndexById(r.id));

    public void ChangeShockBack() => PanelLists.BrandRows<BtnBrandShock>(World, shockPanel, Parts?.GetShockBrands(), PanelLists.At(Server?.allShocks, curBike?.shockIndex ?? -1)?.brand, PanelLists.ListStep);

    public void ChangeStemBrand(string brand) => PanelLists.ProductRows<BtnChangeStem, BasePart>(World, stemPanel, Parts?.stems, brand, r => r.model, r => curBike?.stemIndex == Server?.GetStemIndexById(r.id));

    public void ChangeStemBack() => PanelLists.BrandRows<BtnBrandStem>(World, stemPanel, Parts?.GetStemBrands(), PanelLists.At(Server?.allStems, curBike?.stemIndex ?? -1)?.brand, PanelLists.ListStep);

    /// <summary>
    /// Makes the balloons of a bike afresh, highlights the one of the selected kind, and switches every
    /// balloon's displays and collider by <see cref="showBalloons"/>.
    /// </summary>
    public void UpdateBalloons(BikeComponents bike)
    {
        DestroyAllBalloons();
        AddBalloon(BalloonType.Cranks, bike.leftCrank?.Transform, Vector3.Zero, "CRANKS");
        AddBalloon(BalloonType.Fork, bike.fork?.Transform, Vector3.Zero, "FORK");
        AddBalloon(BalloonType.Frame, bike.frame?.Transform, Vector3.Zero, "FRAME");
        AddBalloon(BalloonType.FrontHub, bike.frontHub?.Transform, Vector3.Zero, "FRONT HUB");
        AddBalloon(BalloonType.FrontRim, bike.frontRim?.Transform, Vector3.Zero, "FRONT RIM");
        if (bike.hasFrontBrake && bike.frontRotor != null)
            AddBalloon(BalloonType.FrontRotor, bike.frontRotor.Transform, Vector3.Zero, "FRONT ROTOR");
        AddBalloon(BalloonType.FrontSpockes, bike.frontSpockes?.Transform, Vector3.Zero, "FRONT SPOKES");
        AddBalloon(BalloonType.FrontTyre, bike.frontTyre?.Transform, Vector3.Zero, "FRONT TYRE");
        AddBalloon(BalloonType.Grips, bike.leftGrip?.Transform, Vector3.Zero, "GRIPS");
        AddBalloon(BalloonType.Handlebar, bike.handlebar?.Transform, bike.handlebar?.Transform.LocalPosition ?? Vector3.Zero, "HANDLEBAR");
        AddBalloon(BalloonType.Hydrolines, bike.frame == null ? null : BikeCreator2.FindTransform(bike.frame.Transform, "_HeadTubeDown"), Vector3.Zero, "HYDROLINES");
        AddBalloon(BalloonType.Pedals, bike.leftPedal?.Transform, Vector3.Zero, "PEDALS");
        AddBalloon(BalloonType.RearHub, bike.rearHub?.Transform, Vector3.Zero, "REAR HUB");
        AddBalloon(BalloonType.RearRim, bike.rearRim?.Transform, Vector3.Zero, "REAR RIM");
        AddBalloon(BalloonType.RearRotor, bike.rearRotor?.Transform, Vector3.Zero, "REAR ROTOR");
        AddBalloon(BalloonType.RearSpockes, bike.rearSpockes?.Transform, Vector3.Zero, "REAR SPOKES");
        AddBalloon(BalloonType.RearTyre, bike.rearTyre?.Transform, Vector3.Zero, "REAR TYRE");
        AddBalloon(BalloonType.Saddle, bike.saddle?.Transform, Vector3.Zero, "SADDLE");
        AddBalloon(BalloonType.Seatpost, bike.seatpost?.Transform, Vector3.Zero, "SEATPOST");
        if (bike.shock != null)
            AddBalloon(BalloonType.Shock, bike.shock.Transform, Vector3.Zero, "SHOCK");
        AddBalloon(BalloonType.Stem, bike.stem?.Transform, Vector3.Zero, "STEM");
        OfferShockEntry(bike.shock != null);

        if (selBlnType != BalloonType.none && GetBalloon(selBlnType) is { } selected)
        {
            selected.SetSelected();
            selBln = selected;
        }
        SetAllBalloonDisplays(showBalloons && BtnCustomize.Allows(World));
    }

    /// <summary>
    /// Switches the displays and collider of every balloon in the slots, also of balloons under a bike that is
    /// hidden (the frame-only view), which a search over active objects would miss.
    /// </summary>
    internal void SetAllBalloonDisplays(bool on)
    {
        foreach (var type in SlotOrder)
            if (Slot(type) is { } b && b != null) SetDisplays(b.GameObject, on);
    }

    /// <summary>Destroys the balloon of every kind and empties the slots; the selected balloon is kept as it is.</summary>
    public void DestroyAllBalloons()
    {
        foreach (var type in SlotOrder)
        {
            ref var slot = ref Slot(type);
            if (slot is { } b && b != null) World.Destroy(b.GameObject);
            slot = null;
        }
    }

    /// <summary>
    /// Makes a balloon of that kind from the catalogue client's balloon template and hangs it under the part
    /// (or under the part's balloon node), keeping its world placement; an absent part leaves it at the top
    /// level. The balloon and the kind's part-kind entry are linked both ways.
    /// </summary>
    public void AddBalloon(BalloonType type, Transform? comp, Vector3 pos, string name)
    {
        var template = World.Singleton<ServerAPI>()?.balloonPrefab;
        if (template is null) return;
        var balloon = World.Instantiate(template).GetComponent<BalloonV2>();
        if (balloon is null)
        {
            log.LogWarning("The balloon template carries no BalloonV2; no {Kind} balloon", type);
            return;
        }
        balloon.type = type;
        if (comp is not null)
        {
            var parent = comp.GameObject.GetComponent<BalloonPos>()?.balloonParent ?? comp;
            balloon.Transform.SetParent(parent, true);
        }
        balloon.SetupBalloon(name, pos);
        if (!HasSlot(type))
        {
            log.LogDebug("Undefined balloon");
            return;
        }
        Slot(type) = balloon;
        if (EntryName(type) is not { } entryName || PartKindEntries()?.Find(entryName) is not { } entry) return;
        balloon.btn = entry.GameObject.GetComponent<ActiveListButton>();
        if (entry.GameObject.GetComponent<BtnSelectPart>() is { } select) select.balloon = balloon;
    }

    /// <summary>
    /// The part-kind list offers the rear shock only on a bike that has one; the entries after it close up
    /// and the list is as long as the entries it shows.
    /// </summary>
    private void OfferShockEntry(bool offered)
    {
        if (PartKindEntries() is not { } list || list.Find("Btn_shock") is not { } shock || shock.GameObject.ActiveSelf == offered) return;
        var rows = new List<RectTransform>();
        for (int i = 0; i < list.ChildCount; i++)
            if (list.GetChild(i).GameObject.GetComponent<RectTransform>() is { } row) rows.Add(row);
        if (rows.Count < 2) return;
        entryStep ??= rows[1].AnchoredPosition.Y - rows[0].AnchoredPosition.Y;
        shock.GameObject.SetActive(offered);
        float top = rows[0].AnchoredPosition.Y, step = entryStep.Value;
        int shown = 0;
        foreach (var row in rows)
        {
            if (!row.GameObject.ActiveSelf) continue;
            row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, top + shown * step);
            shown++;
        }
        if (list.GameObject.GetComponent<RectTransform>() is { } content)
            content.SizeDelta = new Vector2(content.SizeDelta.X, shown * MathF.Abs(step));
    }

    /// <summary>The step between the part-kind entries as the screen lays them out, taken before any is hidden.</summary>
    [NonSerialized] private float? entryStep;

    /// <summary>The list content of the part-kind list: child 0 of its child 0.</summary>
    private Transform? PartKindEntries()
    {
        var panel = partCompPanel?.Transform;
        if (panel is null || panel.ChildCount == 0) return null;
        var view = panel.GetChild(0);
        return view.ChildCount > 0 ? view.GetChild(0) : null;
    }

    /// <summary>The balloon of that kind on the current bike, or none.</summary>
    public BalloonV2? GetBalloon(BalloonType type)
    {
        if (!HasSlot(type))
        {
            log.LogDebug("undefined balloon");
            return null;
        }
        var b = Slot(type);
        return b != null ? b : null;
    }

    private static bool HasSlot(BalloonType type)
        => type is > BalloonType.none and <= BalloonType.Stem and not BalloonType.Chainset and not BalloonType.Derailleur;

    /// <summary>The slot field of a kind; a kind without one gets a scratch slot that nothing reads.</summary>
    private ref BalloonV2? Slot(BalloonType type)
    {
        switch (type)
        {
            case BalloonType.Cranks: return ref cranksBalloon;
            case BalloonType.ChainGuide: return ref chainGuideBalloon;
            case BalloonType.Fork: return ref forkBalloon;
            case BalloonType.Frame: return ref frameBalloon;
            case BalloonType.FrontBrake: return ref frontBrakeBalloon;
            case BalloonType.FrontHub: return ref frontHubBalloon;
            case BalloonType.FrontRim: return ref frontRimBalloon;
            case BalloonType.FrontRotor: return ref frontRotorBalloon;
            case BalloonType.FrontSpockes: return ref frontSpockesBalloon;
            case BalloonType.FrontTyre: return ref frontTyreBalloon;
            case BalloonType.Grips: return ref gripsBalloon;
            case BalloonType.Handlebar: return ref handlebarBalloon;
            case BalloonType.Hydrolines: return ref hydrolinesBalloon;
            case BalloonType.Pedals: return ref pedalsBalloon;
            case BalloonType.RearHub: return ref rearHubBalloon;
            case BalloonType.RearRim: return ref rearRimBalloon;
            case BalloonType.RearRotor: return ref rearRotorBalloon;
            case BalloonType.RearSpockes: return ref rearSpockesBalloon;
            case BalloonType.RearTyre: return ref rearTyreBalloon;
            case BalloonType.Saddle: return ref saddleBalloon;
            case BalloonType.Seatpost: return ref seatpostBalloon;
            case BalloonType.Shock: return ref shockBalloon;
            case BalloonType.Stem: return ref stemBalloon;
            default:
                noSlot = null;
                return ref noSlot;
        }
    }

    [NonSerialized] private BalloonV2? noSlot;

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
            case BalloonType.Cranks: UpdateCranksPanel(brands); return cranksPanel;
            case BalloonType.ChainGuide: UpdateChainGuidePanel(brands); return chainGuidePanel;
            case BalloonType.Chainset: UpdateChainsetPanel(brands); return chainsetPanel;
            case BalloonType.Derailleur: UpdateDerailleurPanel(false); return derailleurPanel;
            case BalloonType.Fork: UpdateForkPanel(brands); return forkPanel;
            case BalloonType.Frame: UpdateFramePanel(brands); return framePanel;
            case BalloonType.FrontBrake: return frontBrakePanel;
            case BalloonType.FrontHub: UpdateFrontHubPanel(brands); return frontHubPanel;
            case BalloonType.FrontRim: UpdateFrontRimPanel(brands); return frontRimPanel;
            case BalloonType.FrontRotor: UpdateFrontRotorPanel(brands); return frontRotorPanel;
            case BalloonType.FrontSpockes: UpdateFrontSpockesPanel(); return frontSpockesPanel;
            case BalloonType.FrontTyre: UpdateFrontTyrePanel(brands); return frontTyrePanel;
            case BalloonType.Grips: UpdateGripsPanel(brands); return gripsPanel;
            case BalloonType.Handlebar: UpdateHandlebarPanel(brands); return handlebarPanel;
            case BalloonType.Hydrolines: return hydrolinesPanel;
            case BalloonType.Pedals: UpdatePedalsPanel(brands); return pedalsPanel;
            case BalloonType.RearHub: UpdateRearHubPanel(brands); return rearHubPanel;
            case BalloonType.RearRim: UpdateRearRimPanel(brands); return rearRimPanel;
            case BalloonType.RearRotor: UpdateRearRotorPanel(brands); return rearRotorPanel;
            case BalloonType.RearSpockes: UpdateRearSpockesPanel(); return rearSpockesPanel;
            case BalloonType.RearTyre: UpdateRearTyrePanel(brands); return rearTyrePanel;
            case BalloonType.Saddle: UpdateSaddlePanel(brands); return saddlePanel;
            case BalloonType.Seatpost: UpdateSeatpostPanel(brands); return seatpostPanel;
            case BalloonType.Shock: UpdateShockPanel(brands); return shockPanel;
            case BalloonType.Stem: UpdateStemPanel(brands); return stemPanel;
            default: return null;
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
    internal static void SetDisplays(GameObject balloon, bool on)
    {
        for (int i = 0; i < 2 && i < balloon.Transform.ChildCount; i++)
            foreach (var r in balloon.Transform.GetChild(i).GameObject.GetComponents<Renderer>()) r.Enabled = on;
        if (balloon.GetComponent<BoxCollider>() is { } box) box.Enabled = on;
    }
}
