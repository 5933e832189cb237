using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio.Catalogue;

/// <summary>
/// The catalogue client: holds the 27 category lists and the start ids read from the two catalogue
/// documents, turns catalogue ids into catalogue indices, and holds the scene assets other subsystems
/// share. When the scene starts it runs the <see cref="CatalogueStartUp"/>, which obtains the documents
/// and asks for the start bike.
/// </summary>
public class ServerAPI : Component
{
    /// <summary>Settings key holding the catalogue server's root address; empty or absent: the local copies.</summary>
    public const string CatalogueUrlKey = "CatalogueServerUrl";

    /// <summary>Resource paths of the local copies of the two documents.</summary>
    public const string LocalProductsPath = "Catalogue/products";
    public const string LocalConfigurationPath = "Catalogue/configuration_default";

    /// <summary>The catalogue server's root, an address ending in "/"; set from the configuration.</summary>
    public string SERVER_URL = "";

    public string VANTORIX_DATA_URL => SERVER_URL + "api/v1/product/";

    public string VANTORIX_SETTINGS_URL => SERVER_URL + "api/v1/configuration/default";

    /// <summary>The scene's ServerAPI: for callers outside any component, the one published in the shown world (<see cref="ProgramHost"/>), or null when there is none or it was destroyed.</summary>
    public static ServerAPI? mInstance => ProgramHost.Find<ServerAPI>();

    public static ServerAPI? Instance => mInstance;

    public Material? guidesMat;
    public GameObject? textPrefab;
    public GameObject? arrowsPrefab;
    public GameObject? wheelShadowPrefab;
    public GameObject? balloonPrefab;

    /// <summary>True: download both documents from the catalogue server; false: read <see cref="db"/> and <see cref="settingsDb"/>.</summary>
    public bool loadDB;

    public TextAsset? db;
    public TextAsset? settingsDb;

    [NonSerialized] private CatalogueLists catalogue = new();

    public List<mFrame> allFrames => catalogue.allFrames;
    public List<mFork> allForks => catalogue.allForks;
    public List<mTyre> allTyres => catalogue.allTyres;
    public List<mHub> allHubs => catalogue.allHubs;
    public List<mRim> allRims => catalogue.allRims;
    public List<mSpock> allSpockes => catalogue.allSpockes;
    public List<mStem> allStems => catalogue.allStems;
    public List<mHandlebar> allHandlebars => catalogue.allHandlebars;
    public List<mSeatpost> allSeatposts => catalogue.allSeatposts;
    public List<mSaddle> allSaddles => catalogue.allSaddles;
    public List<mBottomBracket> allBBs => catalogue.allBBs;
    public List<mCranks> allCranks => catalogue.allCranks;
    public List<mPedals> allPedals => catalogue.allPedals;
    public List<mShock> allShocks => catalogue.allShocks;
    public List<mCassette> allCassettes => catalogue.allCassettes;
    public List<mClamp> allClamps => catalogue.allClamps;
    public List<mRotor> allRotors => catalogue.allRotors;
    public List<mGrips> allGrips => catalogue.allGrips;
    public List<mBrakeLevers> allBrakesLevers => catalogue.allBrakesLevers;
    public List<mBrakeCaliper> allBrakeCalipers => catalogue.allBrakeCalipers;
    public List<mBrakeAdaptor> allBrakeAdaptors => catalogue.allBrakeAdaptors;
    public List<mTrigger> allTriggers => catalogue.allTriggers;
    public List<mDerailleur> allDerailleurs => catalogue.allDerailleurs;
    public List<mChainset> allChainsets => catalogue.allChainsets;
    public List<mChainGuide> allChainGuides => catalogue.allChainGuides;
    public List<mChain> allChains => catalogue.allChains;
    public List<mBashGuard> allBashGuards => catalogue.allBashGuards;

    public bool startDataLoaded;

    public int startFrameId;
    public int startForkId;
    public int startTyreId;
    public int startFrontHubId;
    public int startBackHubId;
    public int startFrontRimId;
    public int startBackRimId;
    public int startSpockId;
    public int startStemId;
    public int startHandlebarId;
    public int startSeatpostId;
    public int startSaddleId;
    public int startBBId;
    public int startCranksId;
    public int startPedalsId;
    public int startShockId;
    public int startCassetteId;
    public int startClampId;

    public bool webviewOpened;

    private readonly ILogger log = EngineLog.For<ServerAPI>();

    [NonSerialized] private CatalogueStartUp? startUp;

    /// <summary>The start-up that fills this client and asks for the start bike.</summary>
    public CatalogueStartUp StartUp => startUp ??= new CatalogueStartUp(this);

    /// <summary>True once the start-up routine has ended, whether or not it built a bike.</summary>
    public bool StartUpFinished => startUp is { Finished: true };

    protected override void Awake() => World.Publish(this);

    /// <summary>Runs the start-up: takes the configured catalogue server, then starts obtaining the catalogue.</summary>
    protected override void Start() => StartUp.Begin();

    /// <summary>
    /// For the command line: use the catalogue server at <paramref name="url"/> in this run, without storing
    /// it in the settings. False (and logged) when the address is not one the client accepts.
    /// </summary>
    public static bool UseCatalogueServer(World world, string url)
    {
        if (!TryServerRoot(url, out var root))
        {
            EngineLog.For<ServerAPI>().LogWarning("Catalogue server address refused ({Url})", WebAddress.ForLog(url));
            return false;
        }
        world.Services.Set(new CatalogueServer(root));
        return true;
    }

    /// <summary>
    /// A catalogue server root: an absolute HTTPS address without user name or password (plain HTTP only
    /// for this machine's loopback address), given back ending in "/".
    /// </summary>
    public static bool TryServerRoot(string url, out string root)
    {
        root = "";
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (!WebAddress.IsSecureOrLoopback(uri) || uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        root = uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
        return true;
    }

    /// <summary>Obtains and reads both documents and runs the start-up (<see cref="CatalogueStartUp.LoadStartData"/>).</summary>
    public IEnumerator LoadStartData() => StartUp.LoadStartData();

    /// <summary>Builds the start record and asks for the start bike (<see cref="CatalogueStartUp.LoadStartParts"/>).</summary>
    public IEnumerator LoadStartParts() => StartUp.LoadStartParts();

    /// <summary>
    /// Rebuilds the start bike from the catalogue read at start, without fetching it again: the scene's
    /// <see cref="IStartBike"/> shows the configurator's panel and removes the bike on screen first.
    /// </summary>
    public void CloseShop()
    {
        var startBike = World.Services.Get<IStartBike>();
        if (startBike is not { Idle: true } || StartUp.BuildingStartRecord)
        {
            log.LogInformation("Leaving the shop waits for the bike being built; nothing done");
            return;
        }
        startBike.Clear();
        World.Singleton<LoadManager>()?.UnloadAllComponents();
        StartUp.RestartStartParts();
    }

    /// <summary>The fixed catalogue and colour positions of the start bike; the cascades correct some of them.</summary>
    internal static void WriteStartPositions(BikeComponents b)
    {
        b.cranksIndex = 0;
        b.forkIndex = 7;
        b.forkColorIndex = 0;
        b.rearHubIndex = 5;
        b.rearHubColorIndex = 0;
        b.shockIndex = 0;
        b.stemIndex = 0;
        b.stemColorIndex = 5;
        b.frontRotorIndex = 7;
        b.frontRotorColorIndex = 3;
        b.rearRotorIndex = 7;
        b.rearRotorColorIndex = 3;
        b.frontHubIndex = 6;
        b.frontHubColorIndex = 0;
        b.frontTyreIndex = 7;
        b.rearTyreIndex = 7;
        b.handlebarIndex = 2;
        b.handlebarColorIndex = 0;
        b.frontRimIndex = 0;
        b.frontRimColorIndex = 4;
        b.rearRimIndex = 0;
        b.rearRimColorIndex = 4;
        b.seatpostIndex = 1;
        b.saddleIndex = 0;
        b.saddleColorIndex = 2;
        b.frontSpockesIndex = 0;
        b.rearSpockesIndex = 0;
        b.pedalsIndex = 2;
        b.pedalsColorIndex = 0;
        b.cassetteIndex = 0;
        b.clampIndex = 0;
        b.brakeLeversIndex = 0;
        b.gripsIndex = 0;
        b.gripsColorIndex = 6;
        b.frontBrakeCaliperIndex = 0;
        b.rearBrakeCaliperIndex = 0;
        b.rearBrakeAdaptorIndex = 0;
        b.triggerIndex = 0;
        b.derailleurIndex = 0;
        b.chainsetIndex = 0;
        b.chainGuideIndex = 0;
        b.chainIndex = 0;
        b.bashGuardIndex = 0;
    }

    /// <summary>
    /// Reads a products document. The text is parsed and checked first: one that is not a catalogue is
    /// logged and leaves the lists as they were; otherwise all 27 lists are replaced at once.
    /// </summary>
    public bool ReadProducts(string? text)
    {
        if (TryReadProducts(text, out var error)) return true;
        log.LogError("The products document could not be read ({Reason}); the catalogue is left as it was", error);
        return false;
    }

    /// <summary><see cref="ReadProducts"/> without the log line: false with the reason when the text is no catalogue.</summary>
    public bool TryReadProducts(string? text, out string? error)
    {
        var lists = CatalogueReader.ReadProducts(text, out error);
        if (lists is null) return false;
        catalogue = lists;
        return true;
    }

    /// <summary>
    /// Reads the default configuration's 18 start ids. A text that is not a JSON object is logged and
    /// changes nothing; an object without "configurations" gives 0 for every id.
    /// </summary>
    public bool ReadConfiguration(string? text)
    {
        if (TryReadConfiguration(text, out var error)) return true;
        log.LogError("The default configuration could not be read ({Reason})", error);
        return false;
    }

    /// <summary><see cref="ReadConfiguration"/> without the log line: false with the reason when the text is no JSON object.</summary>
    public bool TryReadConfiguration(string? text, out string? error)
    {
        using var doc = CatalogueReader.ParseObject(text, out error);
        if (doc is null) return false;
        CatalogueValues.TryGet(doc.RootElement, "configurations", out var c);
        startFrameId = CatalogueValues.Integer(c, "frame");
        startForkId = CatalogueValues.Integer(c, "fork");
        startTyreId = CatalogueValues.Integer(c, "tyre");
        startFrontHubId = CatalogueValues.Integer(c, "front_hub");
        startBackHubId = CatalogueValues.Integer(c, "back_hub");
        startFrontRimId = CatalogueValues.Integer(c, "front_rim");
        startBackRimId = CatalogueValues.Integer(c, "back_rim");
        startSpockId = CatalogueValues.Integer(c, "spock");
        startStemId = CatalogueValues.Integer(c, "Stem");
        startHandlebarId = CatalogueValues.Integer(c, "handlebar");
        startSeatpostId = CatalogueValues.Integer(c, "seatpost");
        startSaddleId = CatalogueValues.Integer(c, "saddle");
        startBBId = CatalogueValues.Integer(c, "bb");
        startCranksId = CatalogueValues.Integer(c, "cranks");
        startPedalsId = CatalogueValues.Integer(c, "pedals");
        startShockId = CatalogueValues.Integer(c, "shock");
        startCassetteId = CatalogueValues.Integer(c, "cassette");
        startClampId = CatalogueValues.Integer(c, "clamp");
        return true;
    }

    /// <summary>Position of the first record with that id, scanning from 0; 0 when none has it.</summary>
    private static int IndexById<T>(List<T> list, int id) where T : BasePart
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == id) return i;
        return 0;
    }

    public int GetFrameIndexById(int id) => IndexById(allFrames, id);
    public int GetForkIndexById(int id) => IndexById(allForks, id);
    public int GetTyreIndexById(int id) => IndexById(allTyres, id);
    public int GetHubIndexById(int id) => IndexById(allHubs, id);
    public int GetRimIndexById(int id) => IndexById(allRims, id);
    public int GetSpockesIndexById(int id) => IndexById(allSpockes, id);
    public int GetStemIndexById(int id) => IndexById(allStems, id);
    public int GetHandlebarIndexById(int id) => IndexById(allHandlebars, id);
    public int GetSeatpostIndexById(int id) => IndexById(allSeatposts, id);
    public int GetSaddleIndexById(int id) => IndexById(allSaddles, id);
    public int GetBBIndexById(int id) => IndexById(allBBs, id);
    public int GetCranksIndexById(int id) => IndexById(allCranks, id);
    public int GetPedalsIndexById(int id) => IndexById(allPedals, id);
    public int GetShockIndexById(int id) => IndexById(allShocks, id);
    public int GetCassetteIndexById(int id) => IndexById(allCassettes, id);
    public int GetClampIndexById(int id) => IndexById(allClamps, id);
    public int GetRotorIndexById(int id) => IndexById(allRotors, id);
    public int GetGripsIndexById(int id) => IndexById(allGrips, id);
    public int GetBrakeLeversIndexById(int id) => IndexById(allBrakesLevers, id);
    public int GetBrakeCaliperIndexById(int id) => IndexById(allBrakeCalipers, id);
    public int GetTriggerIndexById(int id) => IndexById(allTriggers, id);
    public int GetDerailleurIndexById(int id) => IndexById(allDerailleurs, id);
    public int GetChainsetIndexById(int id) => IndexById(allChainsets, id);
    public int GetChainGuideIndexById(int id) => IndexById(allChainGuides, id);
    public int GetChainIndexById(int id) => IndexById(allChains, id);
    public int GetBrakeAdaptorIndexById(int id) => IndexById(allBrakeAdaptors, id);
    public int GetBashGuardIndexById(int id) => IndexById(allBashGuards, id);
}
