using System.Collections;
using Microsoft.Extensions.Logging;
using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The catalogue client: obtains the products document and the default configuration (from the local
/// copies, or from the catalogue server when one is configured), holds the 27 category lists, turns
/// catalogue ids into catalogue indices, and runs the start-up that asks for the start bike.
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

    public static ServerAPI? mInstance;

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

    /// <summary>Time-out of each catalogue download.</summary>
    public const int RequestTimeoutSeconds = 5;

    private readonly ILogger log = EngineLog.For<ServerAPI>();

    [NonSerialized] private Routine? startParts;
    [NonSerialized] private Routine? startData;

    /// <summary>True once the start-up routine has ended, whether or not it built a bike.</summary>
    public bool StartUpFinished => startData is { IsDone: true } && startParts is not { IsDone: false };

    protected override void Awake() => mInstance = this;

    /// <summary>Reads the configured catalogue server, then starts obtaining the catalogue.</summary>
    protected override void Start()
    {
        var configured = World.Services.Get<CatalogueServer>()?.Root ?? World.Services.Get<SettingsStore>()?.GetString(CatalogueUrlKey);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            if (TryServerRoot(configured, out var root))
            {
                SERVER_URL = root;
                loadDB = true;
            }
            else
            {
                log.LogWarning("Catalogue server address refused ({Url}); using the local copies", configured);
            }
        }
        startData = StartRoutine(LoadStartData());
    }

    /// <summary>
    /// For the command line: use the catalogue server at <paramref name="url"/> in this run, without storing
    /// it in the settings. False (and logged) when the address is not one the client accepts.
    /// </summary>
    public static bool UseCatalogueServer(World world, string url)
    {
        if (!TryServerRoot(url, out var root))
        {
            EngineLog.For<ServerAPI>().LogWarning("Catalogue server address refused ({Url})", url);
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
        bool secure = uri.Scheme == Uri.UriSchemeHttps;
        bool loopback = uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
        if (!(secure || loopback) || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        root = uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
        return true;
    }

    /// <summary>
    /// Obtains and reads both documents, points the filter at the new catalogue and runs the start-up.
    /// A document that cannot be read ends it with the error logged and no bike built.
    /// </summary>
    public IEnumerator LoadStartData()
    {
        string? products = null;
        yield return ObtainText(VANTORIX_DATA_URL, "Error downloading the data!", () => db ??= World.Assets.Load<TextAsset>(LocalProductsPath), t => products = t);
        if (!ReadProducts(products)) yield break;

        string? configuration = null;
        yield return ObtainText(VANTORIX_SETTINGS_URL, "Error downloading default settings!", () => settingsDb ??= World.Assets.Load<TextAsset>(LocalConfigurationPath), t => configuration = t);
        if (!ReadConfiguration(configuration)) yield break;

        startDataLoaded = true;
        if (PartsManager2.mInstance is not { } parts)
        {
            log.LogError("No compatibility filter is in the scene; the start bike is not built");
            yield break;
        }
        parts.Init();
        yield return startParts = StartRoutine(LoadStartParts());
    }

    /// <summary>
    /// One document's text: downloaded when <see cref="loadDB"/> is set (a failure is logged and the reply's
    /// body is taken all the same; the address is logged in every case), else the local copy.
    /// </summary>
    private IEnumerator ObtainText(string url, string failure, Func<TextAsset?> localCopy, Action<string?> take)
    {
        if (!loadDB)
        {
            take(localCopy()?.Text);
            yield break;
        }
        var request = WebService.For(World).Get(url, TimeSpan.FromSeconds(RequestTimeoutSeconds));
        yield return request;
        if (!request.Succeeded) log.LogWarning("{Failure}", failure);
        log.LogInformation("{Url}", request.Url);
        take(request.Text);
    }

    /// <summary>
    /// Fills a new description record with the start frame and the fixed start positions, corrects it with
    /// the frame, fork and cranks cascades and asks the builder for the start bike.
    /// </summary>
    public IEnumerator LoadStartParts()
    {
        var loader = LoadManager.mInstance;
        var parts = PartsManager2.mInstance;
        var creator = GetComponent<BikeCreator2>();
        if (loader is null || parts is null || creator is null)
        {
            log.LogError("The start bike is not built: the loader, the filter or the builder is missing from the scene");
            yield break;
        }
        loader.Init();

        var bike = GameObject.AddComponent<BikeComponents>();
        bike.Reset();
        bike.hasFrontBrake = true;
        bike.frameWheelSizeIndex = 0;
        bike.frameFrameSizeIndex = 0;
        bike.forkColorIndex = bike.frameColorIndex = bike.frontHubColorIndex = bike.frontRimColorIndex = 0;
        bike.frontRotorColorIndex = bike.frontSpockesColorIndex = bike.gripsColorIndex = bike.handlebarColorIndex = 0;
        bike.hydrolinesColorIndex = bike.pedalsColorIndex = bike.rearHubColorIndex = bike.rearRimColorIndex = 0;
        bike.rearRotorColorIndex = bike.rearSpockesColorIndex = bike.saddleColorIndex = bike.stemColorIndex = 0;

        if (allFrames.Count == 0)
        {
            log.LogError("The start bike is not built: the catalogue has no frames");
            yield break;
        }
        bike.frameIndex = GetFrameIndexById(startFrameId);
        yield return loader.LoadFrame(bike.frameIndex);
        bike.framePrefab = loader.framesPrefabs[bike.frameIndex];

        WriteStartPositions(bike);
        try
        {
            parts.FilterFrameComponents(bike);
            parts.FilterForkComponents(bike);
            parts.FilterCranksComponents(bike);
        }
        catch (FilterException e)
        {
            log.LogError("The start bike is not built: {Reason}", e.Message);
            yield break;
        }
        if (FirstMissingStartPart(bike) is { } missing)
        {
            log.LogError("The start bike is not built: {Missing}", missing);
            yield break;
        }
        creator.CreateStartBike(bike);
    }

    /// <summary>Rebuilds the start bike from the catalogue read at start, without fetching it again.</summary>
    public void CloseShop()
    {
        var creator = GetComponent<BikeCreator2>();
        if (creator is null || !creator.creationComplete || (startParts is not null && !startParts.IsDone))
        {
            log.LogInformation("Leaving the shop waits for the bike being built; nothing done");
            return;
        }
        GuiManager.mInstance?.SetupConfigUI();
        creator.DestroyCurBike(creator.curBike);
        LoadManager.mInstance?.UnloadAllComponents();
        startParts = StartRoutine(LoadStartParts());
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
    /// The first position of the corrected start record that its category list does not hold, or null.
    /// The shock counts only on a frame with a rear shock, the front adaptor only on a fork with a disc.
    /// </summary>
    private string? FirstMissingStartPart(BikeComponents b)
    {
        bool shock = allFrames[b.frameIndex].shock != 0;
        bool disc = allForks[b.forkIndex].minRotor > 0;
        (string Field, int Index, int Count, bool Read)[] positions =
        [
            ("bashGuardIndex", b.bashGuardIndex, allBashGuards.Count, true),
            ("bbIndex", b.bbIndex, allBBs.Count, true),
            ("brakeLeversIndex", b.brakeLeversIndex, allBrakesLevers.Count, true),
            ("cassetteIndex", b.cassetteIndex, allCassettes.Count, true),
            ("clampIndex", b.clampIndex, allClamps.Count, true),
            ("chainIndex", b.chainIndex, allChains.Count, true),
            ("chainGuideIndex", b.chainGuideIndex, allChainGuides.Count, true),
            ("chainsetIndex", b.chainsetIndex, allChainsets.Count, true),
            ("cranksIndex", b.cranksIndex, allCranks.Count, true),
            ("derailleurIndex", b.derailleurIndex, allDerailleurs.Count, true),
            ("frontBrakeAdaptorIndex", b.frontBrakeAdaptorIndex, allBrakeAdaptors.Count, disc),
            ("frontBrakeCaliperIndex", b.frontBrakeCaliperIndex, allBrakeCalipers.Count, true),
            ("frontHubIndex", b.frontHubIndex, allHubs.Count, true),
            ("frontRimIndex", b.frontRimIndex, allRims.Count, true),
            ("frontRotorIndex", b.frontRotorIndex, allRotors.Count, true),
            ("frontSpockesIndex", b.frontSpockesIndex, allSpockes.Count, true),
            ("frontTyreIndex", b.frontTyreIndex, allTyres.Count, true),
            ("gripsIndex", b.gripsIndex, allGrips.Count, true),
            ("handlebarIndex", b.handlebarIndex, allHandlebars.Count, true),
            ("pedalsIndex", b.pedalsIndex, allPedals.Count, true),
            ("rearBrakeAdaptorIndex", b.rearBrakeAdaptorIndex, allBrakeAdaptors.Count, true),
            ("rearBrakeCaliperIndex", b.rearBrakeCaliperIndex, allBrakeCalipers.Count, true),
            ("rearHubIndex", b.rearHubIndex, allHubs.Count, true),
            ("rearRimIndex", b.rearRimIndex, allRims.Count, true),
            ("rearRotorIndex", b.rearRotorIndex, allRotors.Count, true),
            ("rearSpockesIndex", b.rearSpockesIndex, allSpockes.Count, true),
            ("rearTyreIndex", b.rearTyreIndex, allTyres.Count, true),
            ("saddleIndex", b.saddleIndex, allSaddles.Count, true),
            ("seatpostIndex", b.seatpostIndex, allSeatposts.Count, true),
            ("shockIndex", b.shockIndex, allShocks.Count, shock),
            ("stemIndex", b.stemIndex, allStems.Count, true),
            ("triggerIndex", b.triggerIndex, allTriggers.Count, true),
        ];
        foreach (var (field, index, count, read) in positions)
            if (read && (index < 0 || index >= count))
                return $"{field} {index} is outside its catalogue list of {count}";
        return null;
    }

    /// <summary>
    /// Reads a products document. The text is parsed and checked first: one that is not a catalogue is
    /// logged and leaves the lists as they were; otherwise all 27 lists are replaced at once.
    /// </summary>
    public bool ReadProducts(string? text)
    {
        var lists = CatalogueReader.ReadProducts(text, out var error);
        if (lists is null)
        {
            log.LogError("The products document could not be read ({Reason}); the catalogue is left as it was", error);
            return false;
        }
        catalogue = lists;
        return true;
    }

    /// <summary>
    /// Reads the default configuration's 18 start ids. A text that is not a JSON object is logged and
    /// changes nothing; an object without "configurations" gives 0 for every id.
    /// </summary>
    public bool ReadConfiguration(string? text)
    {
        using var doc = CatalogueReader.ParseObject(text, out var error);
        if (doc is null)
        {
            log.LogError("The default configuration could not be read ({Reason})", error);
            return false;
        }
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
