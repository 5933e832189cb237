using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Ui.Panels;
using Velostudio.Ui.Rows;

using BalloonType = Velostudio.Ui.GuiManager.BalloonType;

namespace Velostudio.Ui;

/// <summary>
/// Fills the screen controller's part panels from one table: for each part kind its panel, its brand rows and
/// the catalogue record the current bike has, its product rows, its colour swatches and what else its panel
/// shows (sizes, the shock's change tab, the fork's travel). A refresh logs the panel's name, then fills the
/// panel from the current bike; without a bike it stops after the log line.
/// </summary>
internal sealed class PanelFiller : ScreenControllerPart
{
    /// <summary>What a panel's refresh does with its "Btn_Color" tab: show it with a colour set and hide it without, only hide it, or leave it.</summary>
    public enum ColourTab { Toggle, HideOnly, Leave }

    private delegate void BrandList(World world, GameObject? panel, string[]? brands, string? current, float step);

    private delegate void ProductList(World world, GameObject? panel, string brand, PartsManager2? parts, ServerAPI? server, BikeComponents? bike);

    /// <summary>One part kind's panel: what fills it, in the order a refresh takes it.</summary>
    private sealed class Row
    {
        /// <summary>The refresh's name in the log ("UpdateForkPanel").</summary>
        public required string Name { get; init; }

        public required Func<GuiManager, GameObject?> Panel { get; init; }

        /// <summary>Runs first, on the current bike (the shock's change tab, the derailleur's toggle).</summary>
        public Action<GuiManager, BikeComponents>? Before { get; init; }

        public BrandList? Brands { get; init; }
        public Func<PartsManager2, string[]?>? BrandNames { get; init; }
        public float Step { get; init; } = PanelLists.BrandStep;

        /// <summary>The catalogue record at a position of the kind's category list.</summary>
        public Func<ServerAPI, int, BasePart?>? Record { get; init; }

        /// <summary>The record's catalogue index of the kind.</summary>
        public Func<BikeComponents, int>? Index { get; init; }

        public ProductList? Products { get; init; }

        /// <summary>Runs after the brand rows, with the current record (frame and tyre sizes).</summary>
        public Action<GuiManager, BikeComponents, BasePart?>? Sizes { get; init; }

        /// <summary>The part whose colours the swatches show, and its right side on a two-sided part; none: no swatches.</summary>
        public Func<BikeComponents, (GameObject? Part, GameObject? Right)>? Colour { get; init; }
        public ColourTab Tab { get; init; }
        public bool FitStock { get; init; }

        /// <summary>Runs last (the fork's travel label).</summary>
        public Action<GuiManager>? After { get; init; }
    }

    public PanelFiller(GuiManager gui) : base(gui) { }

    private PartsManager2? Parts => World.Singleton<PartsManager2>();

    private ServerAPI? Server => World.Singleton<ServerAPI>();

    /// <summary>Fills the kind's panel (its brand rows too when <paramref name="brands"/>) and gives it; none for a kind the table does not hold.</summary>
    public GameObject? Fill(BalloonType kind, bool brands)
    {
        if (!Rows.TryGetValue(kind, out var row)) return null;
        Fill(row, brands);
        return row.Panel(gui);
    }

    /// <summary>Refreshes the kind's panel; <paramref name="brands"/>: its brand list is made again.</summary>
    public void Refresh(BalloonType kind, bool brands) => Fill(Rows[kind], brands);

    private void Fill(Row row, bool brands)
    {
        log.LogDebug("Panel refreshed: {Panel}", row.Name);
        if (gui.curBike is not { } b) return;
        var panel = row.Panel(gui);
        row.Before?.Invoke(gui, b);
        var current = Current(row, row.Index?.Invoke(b) ?? -1);
        if (row.Brands is { } list)
        {
            if (brands) list(World, panel, Parts is { } p ? row.BrandNames?.Invoke(p) : null, current?.brand, row.Step);
            PanelLists.HideBrandTemplate(panel);
        }
        row.Sizes?.Invoke(gui, b, current);
        if (row.Colour is { } colour)
        {
            var (part, right) = colour(b);
            Colours(panel, part, right, row.Tab, row.FitStock);
        }
        row.After?.Invoke(gui);
    }

    private BasePart? Current(Row row, int index) => row.Record is { } record && Server is { } s ? record(s, index) : null;

    /// <summary>A brand's fitting products in the kind's panel, the current bike's marked.</summary>
    public void Products(BalloonType kind, string brand)
        => Rows[kind].Products?.Invoke(World, Rows[kind].Panel(gui), brand, Parts, Server, gui.curBike);

    /// <summary>Back from a brand's products to the kind's brand rows, the current bike's brand marked.</summary>
    public void BrandsBack(BalloonType kind)
    {
        var row = Rows[kind];
        var brands = Parts is { } p ? row.BrandNames?.Invoke(p) : null;
        var current = Current(row, gui.curBike is { } b ? row.Index?.Invoke(b) ?? -1 : -1);
        row.Brands?.Invoke(World, row.Panel(gui), brands, current?.brand, PanelLists.ListStep);
    }

    /// <summary>
    /// The colour tab and both swatch lists of a part (and of its right side on a two-sided part); a part
    /// without a colour set leaves the lists as they were.
    /// </summary>
    public void Colours(GameObject? panel, GameObject? part, GameObject? right, ColourTab tab, bool fitStock = false)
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

    private static BrandList Brand<TRow>() where TRow : BrandRow
        => (world, panel, brands, current, step) => PanelLists.BrandRows<TRow>(world, panel, brands, current, step);

    private static ProductList Product<TRow, TRecord>(Func<PartsManager2, IEnumerable<TRecord>> fitting, Func<ServerAPI, int, int> lookup, Func<BikeComponents, int> index, Func<TRecord, string>? text = null)
        where TRow : ProductRow where TRecord : BasePart
        => (world, panel, brand, parts, server, bike) => PanelLists.ProductRows<TRow, TRecord>(world, panel, parts is null ? null : fitting(parts), brand,
            text ?? (r => r.model), r => (bike is null ? (int?)null : index(bike)) == (server is null ? (int?)null : lookup(server, r.id)));

    private static string RotorText(mRotor rotor) => rotor.model + " " + rotor.size.ToString(CultureInfo.InvariantCulture);

    private static Row Plain<TBrand, TProduct, TRecord>(string name, Func<GuiManager, GameObject?> panel, Func<PartsManager2, string[]?> brands,
        Func<ServerAPI, List<TRecord>> all, Func<BikeComponents, int> index, Func<PartsManager2, IEnumerable<TRecord>> fitting,
        Func<ServerAPI, int, int> lookup, Func<BikeComponents, (GameObject?, GameObject?)>? colour = null, ColourTab tab = ColourTab.Toggle,
        Func<TRecord, string>? text = null)
        where TBrand : BrandRow where TProduct : ProductRow where TRecord : BasePart => new()
    {
        Name = name,
        Panel = panel,
        Brands = Brand<TBrand>(),
        BrandNames = brands,
        Record = (s, i) => PanelLists.At(all(s), i),
        Index = index,
        Products = Product<TProduct, TRecord>(fitting, lookup, index, text),
        Colour = colour,
        Tab = tab,
    };

    private static (GameObject?, GameObject?) One(Component? part) => (part?.GameObject, null);

    private static (GameObject?, GameObject?) Two(Component? left, Component? right) => (left?.GameObject, right?.GameObject);

    /// <summary>The table, one row per part kind with a panel to fill.</summary>
    private static readonly Dictionary<BalloonType, Row> Rows = new()
    {
        [BalloonType.Cranks] = Plain<BtnBrandCranks, BtnChangeCranks, mCranks>("UpdateCranksPanel", g => g.cranksPanel, p => p.GetCranksBrands(),
            s => s.allCranks, b => b.cranksIndex, p => p.cranks, (s, id) => s.GetCranksIndexById(id), b => Two(b.leftCrank, b.rightCrank)),
        [BalloonType.ChainGuide] = Plain<BtnBrandChainGuide, BtnChangeChainGuide, mChainGuide>("UpdateChainGuidePanel", g => g.chainGuidePanel, p => p.GetChainGuideBrands(),
            s => s.allChainGuides, b => b.chainGuideIndex, p => p.chainGuides, (s, id) => s.GetChainGuideIndexById(id)),
        [BalloonType.Chainset] = Plain<BtnBrandChainset, BtnChangeChainset, mChainset>("UpdateChainsetPanel", g => g.chainsetPanel, p => p.GetChainsetBrands(),
            s => s.allChainsets, b => b.chainsetIndex, p => p.chainsets, (s, id) => s.GetChainsetIndexById(id), b => (b.chainset, null)),
        [BalloonType.FrontHub] = Plain<BtnBrandFrontHub, BtnChangeFrontHub, mHub>("UpdateFrontHubPanel", g => g.frontHubPanel, p => p.GetFrontHubBrands(),
            s => s.allHubs, b => b.frontHubIndex, p => p.frontHubs, (s, id) => s.GetHubIndexById(id), b => One(b.frontHub)),
        [BalloonType.FrontRim] = Plain<BtnBrandFrontRim, BtnChangeFrontRim, mRim>("UpdateFrontRimPanel", g => g.frontRimPanel, p => p.GetRimBrands(),
            s => s.allRims, b => b.frontRimIndex, p => p.rims, (s, id) => s.GetRimIndexById(id), b => One(b.frontRim), ColourTab.HideOnly),
        [BalloonType.FrontRotor] = Plain<BtnBrandFrontRotor, BtnChangeFrontRotor, mRotor>("UpdateFrontRotorPanel", g => g.frontRotorPanel, p => p.GetFrontRotorBrands(),
            s => s.allRotors, b => b.frontRotorIndex, p => p.frontRotors, (s, id) => s.GetRotorIndexById(id), b => One(b.frontRotor), text: RotorText),
        [BalloonType.Grips] = Plain<BtnBrandGrips, BtnChangeGrips, mGrips>("UpdateGripsPanel", g => g.gripsPanel, p => p.GetGripsBrands(),
            s => s.allGrips, b => b.gripsIndex, p => p.grips, (s, id) => s.GetGripsIndexById(id), b => Two(b.leftGrip, b.rightGrip)),
        [BalloonType.Handlebar] = Plain<BtnBrandHandlebar, BtnChangeHandlebar, mHandlebar>("UpdateHandlebarPanel", g => g.handlebarPanel, p => p.GetHandlebarBrands(),
            s => s.allHandlebars, b => b.handlebarIndex, p => p.handlebars, (s, id) => s.GetHandlebarIndexById(id), b => One(b.handlebar), ColourTab.HideOnly),
        [BalloonType.Pedals] = Plain<BtnBrandPedals, BtnChangePedals, mPedals>("UpdatePedalsPanel", g => g.pedalsPanel, p => p.GetPedalsBrands(),
            s => s.allPedals, b => b.pedalsIndex, p => p.pedals, (s, id) => s.GetPedalsIndexById(id), b => Two(b.leftPedal, b.rightPedal)),
        [BalloonType.RearHub] = Plain<BtnBrandRearHub, BtnChangeRearHub, mHub>("UpdateRearHubPanel", g => g.rearHubPanel, p => p.GetRearHubBrands(),
            s => s.allHubs, b => b.rearHubIndex, p => p.rearHubs, (s, id) => s.GetHubIndexById(id), b => One(b.rearHub)),
        [BalloonType.RearRim] = Plain<BtnBrandRearRim, BtnChangeRearRim, mRim>("UpdateRearRimPanel", g => g.rearRimPanel, p => p.GetRimBrands(),
            s => s.allRims, b => b.rearRimIndex, p => p.rims, (s, id) => s.GetRimIndexById(id), b => One(b.rearRim), ColourTab.HideOnly),
        [BalloonType.RearRotor] = Plain<BtnBrandRearRotor, BtnChangeRearRotor, mRotor>("UpdateRearRotorPanel", g => g.rearRotorPanel, p => p.GetRearRotorBrands(),
            s => s.allRotors, b => b.rearRotorIndex, p => p.rearRotors, (s, id) => s.GetRotorIndexById(id), b => One(b.rearRotor), text: RotorText),
        [BalloonType.Saddle] = Plain<BtnBrandSaddle, BtnChangeSaddle, mSaddle>("UpdateSaddlePanel", g => g.saddlePanel, p => p.GetSaddleBrands(),
            s => s.allSaddles, b => b.saddleIndex, p => p.saddles, (s, id) => s.GetSaddleIndexById(id), b => One(b.saddle)),
        [BalloonType.Seatpost] = Plain<BtnBrandSeatpost, BtnChangeSeatpost, mSeatpost>("UpdateSeatpostPanel", g => g.seatpostPanel, p => p.GetSeatpostBrands(),
            s => s.allSeatposts, b => b.seatpostIndex, p => p.seatposts, (s, id) => s.GetSeatpostIndexById(id)),
        [BalloonType.Stem] = Plain<BtnBrandStem, BtnChangeStem, mStem>("UpdateStemPanel", g => g.stemPanel, p => p.GetStemBrands(),
            s => s.allStems, b => b.stemIndex, p => p.stems, (s, id) => s.GetStemIndexById(id), b => One(b.stem), ColourTab.Leave),
        // The frame: brand rows on their own step, the frame's sizes and wheel sizes, then its colours with both list heights fitted.
        [BalloonType.Frame] = new()
        {
            Name = "UpdateFramePanel",
            Panel = g => g.framePanel,
            Brands = Brand<BtnBrandFrame>(),
            BrandNames = p => p.GetFrameBrands(),
            Step = PanelLists.FrameBrandStep,
            Record = (s, i) => PanelLists.At(s.allFrames, i),
            Index = b => b.frameIndex,
            Products = Product<BtnChangeFrame, mFrame>(p => p.frames, (s, id) => s.GetFrameIndexById(id), b => b.frameIndex),
            Sizes = (g, b, record) => FrameSizes(g, b, record as mFrame),
            Colour = b => One(b.frame),
            Tab = ColourTab.Leave,
            FitStock = true,
        },
        // The fork: brand rows, its colours (the tab left as it is), and the travel label.
        [BalloonType.Fork] = new()
        {
            Name = "UpdateForkPanel",
            Panel = g => g.forkPanel,
            Brands = Brand<BtnBrandFork>(),
            BrandNames = p => p.GetForkBrands(),
            Record = (s, i) => PanelLists.At(s.allForks, i),
            Index = b => b.forkIndex,
            Products = Product<BtnChangeFork, mFork>(p => p.forks, (s, id) => s.GetForkIndexById(id), b => b.forkIndex),
            Colour = b => One(b.fork),
            Tab = ColourTab.Leave,
            After = g => g.UpdateForkTravelLbl(),
        },
        // The tyres: brand rows, then the fitted tyre's sizes with its size marked; tyres have no colours.
        [BalloonType.FrontTyre] = Tyre<BtnBrandFrontTyre, BtnChangeFrontTyre, BtnChangeFrontTyreSize>("UpdateFrontTyrePanel", g => g.frontTyrePanel,
            b => b.frontTyreIndex, b => b.frontTyreSizeIndex),
        [BalloonType.RearTyre] = Tyre<BtnBrandRearTyre, BtnChangeRearTyre, BtnChangeRearTyreSize>("UpdateRearTyrePanel", g => g.rearTyrePanel,
            b => b.rearTyreIndex, b => b.rearTyreSizeIndex),
        // The shock: its change tab only on frames that take a rear shock (a shock value above 9), then the brand rows.
        [BalloonType.Shock] = new()
        {
            Name = "UpdateShockPanel",
            Panel = g => g.shockPanel,
            Before = (g, b) => g.shockPanel?.Transform.Find("Btn_Change")?.GameObject.SetActive(FrameOf(g, b) is { shock: > 9 }),
            Brands = Brand<BtnBrandShock>(),
            BrandNames = p => p.GetShockBrands(),
            Record = (s, i) => PanelLists.At(s.allShocks, i),
            Index = b => b.shockIndex,
            Products = Product<BtnChangeShock, mShock>(p => p.shocks, (s, id) => s.GetShockIndexById(id), b => b.shockIndex),
        },
        // The derailleur: the single-speed toggle only on frames without a gear standard.
        [BalloonType.Derailleur] = new()
        {
            Name = "UpdateDerailleurPanel",
            Panel = g => g.derailleurPanel,
            Before = (g, b) =>
            {
                if (FrameOf(g, b) is { } frame) g.derailleurPanel?.Transform.Find("Btn_NoDerailleur")?.GameObject.SetActive(frame.speed == "");
            },
        },
    };

    private static mFrame? FrameOf(GuiManager gui, BikeComponents bike) => PanelLists.At(gui.World.Singleton<ServerAPI>()?.allFrames, bike.frameIndex);

    private static Row Tyre<TBrand, TProduct, TSize>(string name, Func<GuiManager, GameObject?> panel, Func<BikeComponents, int> index, Func<BikeComponents, int> size)
        where TBrand : BrandRow where TProduct : ProductRow where TSize : SizeRow => new()
    {
        Name = name,
        Panel = panel,
        Brands = Brand<TBrand>(),
        BrandNames = p => p.GetTyreBrands(),
        Record = (s, i) => PanelLists.At(s.allTyres, i),
        Index = index,
        Products = Product<TProduct, mTyre>(p => p.tyres, (s, id) => s.GetTyreIndexById(id), index),
        Sizes = (g, b, record) =>
        {
            if (record is not mTyre tyre || panel(g) is not { } p || p == null) return;
            PanelLists.SizeRows<TSize>(g.World, p.Transform.Find("Panel_ChangeTyreSizeList"), tyre.sizes.Length, PanelLists.SizeStep, size(b),
                n => tyre.sizes[n].ToUpperInvariant(), (row, n) => SetTyreSize(row, tyre.id, n));
        },
    };

    private static void SetTyreSize(SizeRow row, int tyreId, int sizeIndex)
    {
        switch (row)
        {
            case BtnChangeFrontTyreSize front: front.tyreId = tyreId; front.sizeIndex = sizeIndex; break;
            case BtnChangeRearTyreSize rear: rear.tyreId = tyreId; rear.sizeIndex = sizeIndex; break;
        }
    }

    /// <summary>The frame's size rows and wheel-size rows, each with the bike's own marked.</summary>
    private static void FrameSizes(GuiManager gui, BikeComponents b, mFrame? frame)
    {
        if (frame is null || gui.framePanel == null) return;
        var panel = gui.framePanel;
        PanelLists.SizeRows<BtnChangeFrameSizeV2>(gui.World, panel.Transform.Find("Panel_ChangeFrameSizeList"), frame.sizes.Length, PanelLists.SizeStep, b.frameFrameSizeIndex,
            i => frame.sizes[i].ToUpperInvariant(), (row, i) => { row.frameId = frame.id; row.sizeIndex = i; });
        var wheels = b.framePrefab?.GetComponent<Frame>()?.wheelSizes ?? [];
        PanelLists.SizeRows<BtnChangeFrameWheelSize>(gui.World, panel.Transform.Find("Panel_ChangeWheelSizeList"), wheels.Length, PanelLists.WheelSizeStep, b.frameWheelSizeIndex,
            i => GuiManager.WheelSizeLabel(wheels[i]), (row, i) => { row.frameId = frame.id; row.wheelSizeIndex = i; });
    }
}
