using System.Globalization;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// The compatibility filter. For each dependent category it holds the catalogue records that fit the bike
/// last filtered, and corrects a bike record to fitting parts by the keep-or-first rule: the bike's index
/// stays when that catalogue position fits, otherwise it becomes the position of the first fitting record.
/// A filter never changes a list in place; it builds a new one and points its field at it.
/// </summary>
public class PartsManager2 : Component
{
    /// <summary>The scene's PartsManager2: for callers outside any component, the one published in the shown world (<see cref="ProgramHost"/>), or null when there is none or it was destroyed.</summary>
    public static PartsManager2? mInstance => ProgramHost.Find<PartsManager2>();

    public static PartsManager2? Instance => mInstance;

    public List<mChainset> chainsets = new();
    public List<mFrame> frames = new();
    public List<mFork> forks = new();
    public List<mTyre> tyres = new();
    public List<mHub> frontHubs = new();
    public List<mHub> rearHubs = new();
    public List<mRim> rims = new();
    public List<mSpock> spockes = new();
    public List<mStem> stems = new();
    public List<mHandlebar> handlebars = new();
    public List<mSeatpost> seatposts = new();
    public List<mSaddle> saddles = new();
    public List<mBottomBracket> BBs = new();
    public List<mBottomBracket> BBs_for_Cranks = new();
    public List<mCranks> cranks = new();
    public List<mPedals> pedals = new();
    public List<mShock> shocks = new();
    public List<mRotor> frontRotors = new();
    public List<mRotor> rearRotors = new();
    public List<mGrips> grips = new();
    public List<mBrakeAdaptor> rearBrakeAdaptors = new();
    public List<mBrakeAdaptor> frontBrakeAdaptors = new();
    public List<mChainGuide> chainGuides = new();

    /// <summary>Brands sort the same on every machine: culture-aware, with the invariant culture.</summary>
    private static readonly StringComparer BrandOrder = StringComparer.Create(CultureInfo.InvariantCulture, CompareOptions.None);

    private const string Cassette = "Cassette";
    private const string Single = "Single";

    /// <summary>The filtered lists: every public field this class declares, from the build's class entry.</summary>
    private static readonly ClassMember[] ListFields = ClassCatalog.Of(typeof(PartsManager2))!.Members
        .Where(m => m.PublicField && m.Get is not null && m.Set is not null).ToArray();

    private readonly ILogger log = EngineLog.For<PartsManager2>();

    protected override void Awake() => World.Publish(this);

    private ServerAPI Server
        => World.Singleton<ServerAPI>() ?? throw new InvalidOperationException("No catalogue client is in the scene.");

    /// <summary>Points every filtered list but the front adaptors at the whole catalogue list.</summary>
    public void Init()
    {
        var s = Server;
        chainsets = s.allChainsets;
        frames = s.allFrames;
        forks = s.allForks;
        tyres = s.allTyres;
        rims = s.allRims;
        spockes = s.allSpockes;
        stems = s.allStems;
        handlebars = s.allHandlebars;
        seatposts = s.allSeatposts;
        saddles = s.allSaddles;
        cranks = s.allCranks;
        pedals = s.allPedals;
        shocks = s.allShocks;
        grips = s.allGrips;
        chainGuides = s.allChainGuides;
        frontHubs = s.allHubs;
        rearHubs = s.allHubs;
        BBs = s.allBBs;
        BBs_for_Cranks = s.allBBs;
        frontRotors = s.allRotors;
        rearRotors = s.allRotors;
        rearBrakeAdaptors = s.allBrakeAdaptors;
    }

    // ----- cascades -----

    public void FilterFrameComponents(BikeComponents bike)
    {
        FilterForks(bike);
        FilterBottomBrackets(bike);
        FilterRearHub(bike);
        FilterRearBrakeAdaptor(bike);
        FilterChainguides(bike);
        if (FrameOf(bike).shock != 0) FilterShock(bike);
        FilterTyres(bike);
        FilterRims(bike);
        FilterSpockes(bike);
        FilterSeatposts(bike);
    }

    public void FilterForkComponents(BikeComponents bike)
    {
        FilterFrontHub(bike);
        FilterStem(bike);
        if (ForkOf(bike).minRotor > 0)
        {
            FilterFrontRotors(bike);
            FilterFrontBrakeAdaptor(bike);
        }
    }

    public void FilterBottomBracketsComponents(BikeComponents bike) => FilterCranks(bike);

    public void FilterCranksComponents(BikeComponents bike) => FilterChainset(bike);

    public void FilterStemComponents(BikeComponents bike) => FilterHandlebar(bike);

    public void FilterFrontRotorComponents(BikeComponents bike) => FilterFrontBrakeAdaptor(bike);

    public void FilterRearRotorComponents(BikeComponents bike) => FilterRearBrakeAdaptor(bike);

    // ----- single filters -----

    public void FilterForks(BikeComponents bike)
    {
        int wheel = WheelSize(bike);
        forks = Fitting(Server.allForks, r => r.wheelSize == wheel, bike.forkIndex, out bool keep);
        bike.forkIndex = KeepOrFirst(forks, keep, bike.forkIndex, Server.GetForkIndexById, "fork");
    }

    public void FilterBottomBrackets(BikeComponents bike)
    {
        var frame = FrameOf(bike);
        var crank = CranksOf(bike);
        BBs = Fitting(Server.allBBs, r => r.width == frame.bbWidth && r.diameter == frame.bbDiameter, -1, out _);
        BBs_for_Cranks = Fitting(Server.allBBs,
            r => r.width == frame.bbWidth && r.diameter == frame.bbDiameter
                 && string.Equals(r.standart, crank.standart, StringComparison.Ordinal) && r.spindleDiameter == crank.spindleDiameter,
            bike.bbIndex, out bool keep);
        bike.bbIndex = BBs_for_Cranks.Count == 0
            ? KeepOrFirst(BBs, false, bike.bbIndex, Server.GetBBIndexById, "bottom bracket")
            : KeepOrFirst(BBs_for_Cranks, keep, bike.bbIndex, Server.GetBBIndexById, "bottom bracket");
    }

    public void FilterRearHub(BikeComponents bike)
    {
        var frame = FrameOf(bike);
        bool prescribed = !string.IsNullOrEmpty(frame.speed);
        rearHubs = Fitting(Server.allHubs,
            r => r.old == frame.old && string.Equals(r.axle, frame.axle, StringComparison.Ordinal)
                 && (!prescribed || string.Equals(r.starsCount, frame.speed, StringComparison.Ordinal)),
            -1, out _);
        if (prescribed)
        {
            bike.rearHubIndex = KeepOrFirst(rearHubs, false, bike.rearHubIndex, Server.GetHubIndexById, "rear hub");
            return;
        }
        var cassetteHub = rearHubs.Find(h => IsKind(h, Cassette));
        if (cassetteHub is not null) bike.rearHubIndex = Server.GetHubIndexById(cassetteHub.id);
    }

    public void FilterRearBrakeAdaptor(BikeComponents bike)
    {
        var rotor = At(Server.allRotors, bike.rearRotorIndex, "rearRotorIndex");
        var frame = FrameOf(bike);
        rearBrakeAdaptors = Fitting(Server.allBrakeAdaptors,
            r => string.Equals(r.type, "rear", StringComparison.Ordinal) && r.rotorSize == rotor.size
                 && string.Equals(r.mount, frame.brakeConnection, StringComparison.Ordinal),
            bike.rearBrakeAdaptorIndex, out bool keep);
        bike.rearBrakeAdaptorIndex = KeepOrFirst(rearBrakeAdaptors, keep, bike.rearBrakeAdaptorIndex, Server.GetBrakeAdaptorIndexById, "rear brake adaptor");
    }

    /// <summary>Every chain guide when the rear hub takes a cassette, none otherwise; writes no index.</summary>
    public void FilterChainguides(BikeComponents bike)
    {
        var hub = At(Server.allHubs, bike.rearHubIndex, "rearHubIndex");
        chainGuides = IsKind(hub, Cassette) ? new List<mChainGuide>(Server.allChainGuides) : new List<mChainGuide>();
    }

    public void FilterShock(BikeComponents bike)
    {
        var frame = FrameOf(bike);
        shocks = Fitting(Server.allShocks, r => r.length == frame.shock, -1, out _);
        bike.shockIndex = KeepOrFirst(shocks, false, bike.shockIndex, Server.GetShockIndexById, "shock");
    }

    public void FilterTyres(BikeComponents bike)
        => FilterWheelPair(bike, Server.allTyres, l => tyres = l, r => r.wheelSize, ref bike.frontTyreIndex, ref bike.rearTyreIndex, Server.GetTyreIndexById, "tyre");

    public void FilterRims(BikeComponents bike)
        => FilterWheelPair(bike, Server.allRims, l => rims = l, r => r.wheelSize, ref bike.frontRimIndex, ref bike.rearRimIndex, Server.GetRimIndexById, "rim");

    public void FilterSpockes(BikeComponents bike)
        => FilterWheelPair(bike, Server.allSpockes, l => spockes = l, r => r.wheelSize, ref bike.frontSpockesIndex, ref bike.rearSpockesIndex, Server.GetSpockesIndexById, "spoke set");

    /// <summary>
    /// The records of the bike's wheel size. The front index stays when it fits (the rear one is not
    /// tested); otherwise both become the first fitting record.
    /// </summary>
    private void FilterWheelPair<T>(BikeComponents bike, List<T> all, Action<List<T>> store, Func<T, int> wheelSize, ref int front, ref int rear, Func<int, int> indexById, string what)
        where T : BasePart
    {
        int wheel = WheelSize(bike);
        var list = Fitting(all, r => wheelSize(r) == wheel, front, out bool keep);
        store(list);
        if (!keep) front = rear = KeepOrFirst(list, false, front, indexById, what);
    }

    public void FilterSeatposts(BikeComponents bike)
    {
        var frame = FrameOf(bike);
        seatposts = Fitting(Server.allSeatposts, r => r.diameter == frame.seatpostDiameter, bike.seatpostIndex, out bool keep);
        bike.seatpostIndex = KeepOrFirst(seatposts, keep, bike.seatpostIndex, Server.GetSeatpostIndexById, "seat post");
    }

    /// <summary>
    /// The cranks that fit the bottom brackets of <see cref="BBs"/>, grouped by the brackets' order: for each
    /// bracket, every cranks record of its spindle diameter not listed yet, in catalogue order.
    /// </summary>
    public void FilterCranks(BikeComponents bike)
    {
        var all = Server.allCranks;
        var list = new List<mCranks>();
        var listed = new HashSet<mCranks>(ReferenceEqualityComparer.Instance);
        foreach (var b in BBs)
            foreach (var r in all)
                if (r.spindleDiameter == b.spindleDiameter && listed.Add(r)) list.Add(r);
        cranks = list;
        bool keep = bike.cranksIndex >= 0 && bike.cranksIndex < all.Count && listed.Contains(all[bike.cranksIndex]);
        bike.cranksIndex = KeepOrFirst(cranks, keep, bike.cranksIndex, Server.GetCranksIndexById, "cranks");
    }

    /// <summary>Always writes the LAST fitting front hub.</summary>
    public void FilterFrontHub(BikeComponents bike)
    {
        var fork = ForkOf(bike);
        frontHubs = Fitting(Server.allHubs, r => r.old == fork.old && string.Equals(r.axle, fork.axle, StringComparison.Ordinal), -1, out _);
        if (frontHubs.Count == 0) throw new FilterException("No front hub fits the fork.");
        bike.frontHubIndex = Server.GetHubIndexById(frontHubs[^1].id);
    }

    public void FilterStem(BikeComponents bike)
    {
        var fork = ForkOf(bike);
        stems = Fitting(Server.allStems, r => r.stemFitting == fork.stemFitting, bike.stemIndex, out bool keep);
        bike.stemIndex = KeepOrFirst(stems, keep, bike.stemIndex, Server.GetStemIndexById, "stem");
    }

    public void FilterFrontRotors(BikeComponents bike)
    {
        var fork = ForkOf(bike);
        frontRotors = Fitting(Server.allRotors, r => r.size >= fork.minRotor, bike.frontRotorIndex, out bool keep);
        bike.frontRotorIndex = KeepOrFirst(frontRotors, keep, bike.frontRotorIndex, Server.GetRotorIndexById, "front rotor");
    }

    public void FilterFrontBrakeAdaptor(BikeComponents bike)
    {
        var fork = ForkOf(bike);
        var rotor = At(Server.allRotors, bike.frontRotorIndex, "frontRotorIndex");
        frontBrakeAdaptors = Fitting(Server.allBrakeAdaptors,
            r => string.Equals(r.type, "front", StringComparison.Ordinal) && r.from == fork.minRotor && r.rotorSize == rotor.size
                 && string.Equals(r.mount, fork.brakeConection, StringComparison.Ordinal),
            bike.frontBrakeAdaptorIndex, out bool keep);
        bike.frontBrakeAdaptorIndex = KeepOrFirst(frontBrakeAdaptors, keep, bike.frontBrakeAdaptorIndex, Server.GetBrakeAdaptorIndexById, "front brake adaptor");
    }

    /// <summary>A chainset fits when its bolt circle text is exactly the cranks' bolt circle written as a whole number.</summary>
    public void FilterChainset(BikeComponents bike)
    {
        var bcd = CranksOf(bike).bcd.ToString(CultureInfo.InvariantCulture);
        chainsets = Fitting(Server.allChainsets, r => string.Equals(r.bcd, bcd, StringComparison.Ordinal), bike.chainsetIndex, out bool keep);
        bike.chainsetIndex = KeepOrFirst(chainsets, keep, bike.chainsetIndex, Server.GetChainsetIndexById, "chainset");
    }

    public void FilterHandlebar(BikeComponents bike)
    {
        var stem = At(Server.allStems, bike.stemIndex, "stemIndex");
        handlebars = Fitting(Server.allHandlebars, r => r.diameter == stem.diameter, bike.handlebarIndex, out bool keep);
        bike.handlebarIndex = KeepOrFirst(handlebars, keep, bike.handlebarIndex, Server.GetHandlebarIndexById, "handlebar");
    }

    // ----- hub kinds -----

    public bool IsCassetteHub(int index) => HubIs(index, Cassette);

    public bool IsSingleSpeedHub(int index) => HubIs(index, Single);

    /// <summary>The catalogue id of the first fitting rear hub that takes a cassette, or -1.</summary>
    public int GetCassetteHubId(BikeComponents bike) => rearHubs.Find(h => IsKind(h, Cassette))?.id ?? -1;

    public int GetSingleSpeedHubId(BikeComponents bike) => rearHubs.Find(h => IsKind(h, Single))?.id ?? -1;

    public bool HasAvailableSingleSpeedHub(BikeComponents bike) => rearHubs.Exists(h => IsKind(h, Single));

    public bool HasAvailableCassetteHub(BikeComponents bike) => rearHubs.Exists(h => IsKind(h, Cassette));

    private bool HubIs(int index, string kind)
    {
        var hubs = Server.allHubs;
        if (index >= 0 && index < hubs.Count) return IsKind(hubs[index], kind);
        log.LogWarning("Hub index {Index} is outside the catalogue's {Count} hubs", index, hubs.Count);
        return false;
    }

    private static bool IsKind(mHub hub, string kind) => string.Equals(hub.starsCount, kind, StringComparison.Ordinal);

    // ----- brand lists -----

    public string[] GetFrameBrands() => Brands(frames);
    public string[] GetForkBrands() => Brands(forks);
    public string[] GetTyreBrands() => Brands(tyres);
    public string[] GetFrontHubBrands() => Brands(frontHubs);
    public string[] GetRearHubBrands() => Brands(rearHubs);
    public string[] GetRimBrands() => Brands(rims);
    public string[] GetStemBrands() => Brands(stems);
    public string[] GetHandlebarBrands() => Brands(handlebars);
    public string[] GetSeatpostBrands() => Brands(seatposts);
    public string[] GetSaddleBrands() => Brands(saddles);
    public string[] GetCranksBrands() => Brands(cranks);
    public string[] GetPedalsBrands() => Brands(pedals);
    public string[] GetShockBrands() => Brands(shocks);
    public string[] GetFrontRotorBrands() => Brands(frontRotors);
    public string[] GetRearRotorBrands() => Brands(rearRotors);
    public string[] GetGripsBrands() => Brands(grips);
    public string[] GetChainsetBrands() => Brands(chainsets);
    public string[] GetChainGuideBrands() => Brands(chainGuides);

    /// <summary>Each brand text once (brands differing in capitals are two), in the fixed brand order.</summary>
    private static string[] Brands<T>(List<T> list) where T : BasePart
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var brands = new List<string>();
        foreach (var r in list)
            if (seen.Add(r.brand)) brands.Add(r.brand);
        brands.Sort(BrandOrder);
        return brands.ToArray();
    }

    // ----- fit questions -----

    /// <summary>
    /// Runs filters on a copy of the bike's record and gives the corrected copy back, or null when the filters
    /// find nothing that fits. The bike's own record and every filtered list stay as they were, so asking
    /// never changes the bike on screen or the lists the screen shows.
    /// </summary>
    public BikeComponents? CheckOnCopy(BikeComponents bike, Action<BikeComponents> filters)
    {
        var copy = bike.CopyRecord();
        var saved = ListFields.Select(f => f.Get!(this)).ToArray();
        try
        {
            filters(copy);
            return copy;
        }
        catch (FilterException e)
        {
            log.LogDebug("Fit check found nothing: {Reason}", e.Message);
            return null;
        }
        finally
        {
            for (int i = 0; i < ListFields.Length; i++) ListFields[i].Set!(this, saved[i]);
        }
    }

    // ----- helpers -----

    /// <summary>The records that satisfy the rule, in catalogue order; <paramref name="keep"/> tells whether position <paramref name="current"/> is among them.</summary>
    private static List<T> Fitting<T>(List<T> all, Func<T, bool> fits, int current, out bool keep)
    {
        var list = new List<T>();
        keep = false;
        for (int i = 0; i < all.Count; i++)
        {
            if (!fits(all[i])) continue;
            list.Add(all[i]);
            if (i == current) keep = true;
        }
        return list;
    }

    /// <summary>The current index when kept, else the position of the first fitting record found by its id.</summary>
    private static int KeepOrFirst<T>(List<T> fitting, bool keep, int current, Func<int, int> indexById, string what) where T : BasePart
    {
        if (keep) return current;
        if (fitting.Count == 0) throw new FilterException($"No {what} fits the bike.");
        return indexById(fitting[0].id);
    }

    private static T At<T>(List<T> list, int index, string field)
    {
        if (index < 0 || index >= list.Count)
            throw new FilterException($"The bike's {field} {index} is outside its catalogue list of {list.Count}.");
        return list[index];
    }

    private mFrame FrameOf(BikeComponents bike) => At(Server.allFrames, bike.frameIndex, "frameIndex");

    private mFork ForkOf(BikeComponents bike) => At(Server.allForks, bike.forkIndex, "forkIndex");

    private mCranks CranksOf(BikeComponents bike) => At(Server.allCranks, bike.cranksIndex, "cranksIndex");

    /// <summary>The bike's wheel size: the entry of the frame template's wheel sizes at its wheel-size index.</summary>
    private int WheelSize(BikeComponents bike)
    {
        FrameOf(bike);
        var descriptor = bike.framePrefab != null ? bike.framePrefab!.GetComponent<Frame>() : null;
        if (descriptor is null) throw new FilterException("The bike's frame template is missing or has no frame descriptor.");
        return At((descriptor.wheelSizes ?? []).ToList(), bike.frameWheelSizeIndex, "frameWheelSizeIndex");
    }
}
